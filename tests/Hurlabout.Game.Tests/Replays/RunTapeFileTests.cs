/*
 * Checks the byte format of a recorded run by writing a long tape and reading it back, and by
 * offering damaged files to the reader. TryRead answers false with a reason instead of throwing,
 * and a tape given to failed reads stays unplayable.
 */
using System.Numerics;
using Hurlabout.Game.Replays;

namespace Hurlabout.Game.Tests.Replays;

public sealed class RunTapeFileTests
{
    private static RunTape LongRun()
    {
        var tape = new RunTape();
        tape.Begin(-123456, tutorial: true);
        // The character is recorded before any step and again at step 100, so the file has to keep
        // a change in the middle of a run.
        tape.RecordCharacter("Pig");
        // Ten minutes of steps: steering that changes every second, a tap now and then.
        for (var step = 0; step < 30_000; step++)
        {
            if (step == 100)
                tape.RecordCharacter("Witch");
            tape.RecordPlace(new Vector3(-7.5f + (step % 50 / 10f), 3 + (step % 90 / 7f), -step * 0.6f));
            // Steering holds for 50 steps at a time: steps 0-49 give -1, 50-99 give 0, 100-149
            // give 1, then it repeats. Taps fall on steps 0, 73, 146 and so on, out of line with
            // those changes.
            tape.Record(step % 73 == 0, (sbyte)((step / 50 % 3) - 1));
        }
        tape.Finish(18000, 42);
        return tape;
    }

    [Fact]
    public void A_ten_minute_tape_reads_back_as_written()
    {
        var tape = LongRun();
        var bytes = new byte[RunTapeFile.MaxBytes];
        var length = RunTapeFile.Write(tape, "1.0", bytes);
        var back = new RunTape();

        Assert.True(RunTapeFile.TryRead(bytes.AsSpan(0, length), "1.0", back, out var reason), reason);
        Assert.True(back.IsPlayable);
        Assert.Equal((tape.Seed, tape.Tutorial, tape.StepCount, tape.SpanCount, tape.Distance, tape.Coins), (back.Seed, back.Tutorial, back.StepCount, back.SpanCount, back.Distance, back.Coins));
        Assert.Equal(tape.CharacterAt(1), back.CharacterAt(1));
        for (var i = 0; i < tape.StepCount; i++)
        {
            // Each Read moves its tape on by one step, so both tapes must be read exactly once per
            // turn to stay level.
            Assert.True(tape.Read(out var tap, out var steer, out var who));
            Assert.True(back.Read(out var tap2, out var steer2, out var who2));
            Assert.Equal((tap, steer, who), (tap2, steer2, who2));
        }
        // The path need only match to within 0.05, unlike the inputs, which must be equal.
        Assert.InRange(Vector3.Distance(tape.PathAt(tape.PathCount - 1), back.PathAt(back.PathCount - 1)), 0, 0.05f);
    }

    [Fact]
    public void Another_version_a_cut_a_flipped_byte_or_a_crafted_count_reads_as_none_with_a_reason()
    {
        var bytes = new byte[RunTapeFile.MaxBytes];
        var length = RunTapeFile.Write(LongRun(), "1.0", bytes);
        var file = bytes.AsSpan(0, length).ToArray();
        var tape = new RunTape();

        Assert.False(RunTapeFile.TryRead(file, "1.1", tape, out var reason));
        // The reason names the version the file was written with, not the one asked for.
        Assert.Contains("version 1.0", reason, StringComparison.Ordinal);
        Assert.False(RunTapeFile.TryRead(file.AsSpan(0, file.Length / 2), "1.0", tape, out _));
        var flipped = file.ToArray();
        flipped[40] ^= 0x10;
        Assert.False(RunTapeFile.TryRead(flipped, "1.0", tape, out _));
        // One byte above the largest size the reader accepts.
        Assert.False(RunTapeFile.TryRead(new byte[RunTapeFile.MaxBytes + 1], "1.0", tape, out _));
        Assert.False(tape.IsPlayable);
    }
}
