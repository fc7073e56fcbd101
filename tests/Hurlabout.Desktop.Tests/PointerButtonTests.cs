using System.Numerics;
using Hurlabout.Desktop.Input;
using Hurlabout.Engine.Input;

namespace Hurlabout.Desktop.Tests;

/// <summary>
/// The main button frame by frame, from the window system's reports of each press and release and raylib's
/// state at each poll: every click a press and then a release, however short, none twice.
/// </summary>
public sealed class PointerButtonTests
{
    private static readonly Vector2 PressedAt = new(12, 34);

    /// <summary>
    /// One frame a word: the reports read before it (P a press on the game's window, p a press elsewhere,
    /// R a release), a slash, raylib's state (1 down). A frame comes out as D (down), H (held), U (up), X (up,
    /// taken back: nowhere) or - (nothing). "none" plays the frames without any reports.
    /// </summary>
    [Theory]
    // raylib alone: its state changes are the presses and releases, as before.
    [InlineData("none", "/0 /1 /1 /0 /0", "- D H U -")]
    [InlineData("none", "PR/0 /0", "- -")]
    // A click within one frame: down, then up in the next.
    [InlineData("xi", "PR/0 /0 /0", "D U -")]
    // A double click within one frame plays over four.
    [InlineData("xi", "PRPR/0 /0 /0 /0 /0", "D U D U -")]
    // Held across frames; raylib sees it a poll late at each end and adds nothing.
    [InlineData("xi", "P/0 /1 /1 /1 R/1 /0 /0 /0", "D H H H U - - -")]
    [InlineData("xi", "P/0 R/0 /0", "D U -")]
    // Let go and pressed again within one frame while held: up, then down anew.
    [InlineData("xi", "P/0 /1 RP/1 /1 R/0 /0", "D H U D U -")]
    // A press on another window or on a window without the focus is nobody's here.
    [InlineData("xi", "pR/0 /0 /0", "- - -")]
    // ... unless raylib's window got it after all (a click that focuses the window): raylib's press, once.
    [InlineData("xi", "p/0 /1 /1 /1 R/1 /0 /0", "- - D H H U -")]
    // Reports that never come: raylib's state, after a grace.
    [InlineData("xi", "/0 /1 /1 /1 /0 /0", "- - D H U -")]
    // A report late for raylib's press is the same click, not another.
    [InlineData("xi", "/1 /1 P/1 /1 R/0 /0 /0", "- D H H U - -")]
    // Reported, held, and never seen by raylib's window (a window manager's grab): taken back, no click.
    [InlineData("xi", "P/0 /0 /0 /0 /0 R/0 /0", "D H H X - - -")]
    // Ten clicks faster than a frame: eight are kept, each pressed and let go.
    [InlineData("xi", "PRPRPRPRPRPRPRPRPRPR/0 /0 /0 /0 /0 /0 /0 /0 /0 /0 /0 /0 /0 /0 /0 /0 /0 /0", "D U D U D U D U D U D U D U D U - -")]
    public void Presses_and_releases_become_one_change_a_frame(string reports, string frames, string expected)
    {
        var button = new PointerButton();
        var edges = new List<ButtonEdge>();
        var played = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var (events, state) = (frame.Split('/')[0], frame.Split('/')[1]);
            edges.Clear();
            foreach (var e in events)
                edges.Add(e == 'R' ? new ButtonEdge(false, false, default) : new ButtonEdge(true, e == 'P', PressedAt));
            var step = button.Next(reports == "none" ? null : edges, state == "1");
            played.Add(Describe(step));
        }
        Assert.Equal(expected, string.Join(' ', played));
    }

    private static string Describe(ButtonFrame f)
    {
        Assert.False(f.Down && f.Up, "down and up in one frame");
        Assert.Equal(f.Down || (f.Held && !f.Up), f.Held);
        if (f.Down)
            return "D";
        if (f.Up)
            return f.At is { } at && float.IsNaN(at.X) ? "X" : "U";
        return f.Held ? "H" : "-";
    }

    [Fact]
    public void A_short_click_lands_where_it_was_reported_although_the_mouse_has_not_caught_up()
    {
        var device = new FakeDevice { WindowSize = new Vector2(540, 960), MousePosition = new Vector2(10, 10), Reported = [] };
        var input = new DesktopInput(device);
        var state = new InputState();
        device.Reported.Add(new ButtonEdge(true, true, new Vector2(270, 480)));
        device.Reported.Add(new ButtonEdge(false, false, default));

        device.Poll();
        state.Read(input);
        Assert.True(state.PointerDown && state.PointerHeld && !state.PointerUp);
        Assert.Equal(new Vector2(540, 960), state.PointerPosition);

        device.MousePosition = new Vector2(270, 480);
        device.Poll();
        state.Read(input);
        Assert.True(state.PointerUp && !state.PointerHeld && !state.PointerDown);
        Assert.Equal(new Vector2(540, 960), state.PointerPosition);
        Assert.Equal((1, 1), (input.Presses, input.Releases));
    }
}
