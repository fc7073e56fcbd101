using Hurlabout.Engine.Scenes;

namespace Hurlabout.Game.Platform.Links;

/// <summary>
/// Gives the game its answer when an outside program it handed something to is done: each answer runs on the
/// game's thread, in the first frame after the program ended (at once for one that never started). It belongs
/// to the host, so a scene reload in between loses no answer; answers should touch only what outlives a scene
/// (the log, the toast queue).
/// </summary>
public sealed class OpenerAnswers : IFrameSystem
{
    private readonly List<(Opening Opening, Action<Opening> Answer)> waiting = new(8);

    /// <summary>The host's answers, ticking in <paramref name="scene"/> from now on.</summary>
    public static OpenerAnswers In(Scene scene)
    {
        var answers = scene.Services.TryGet<OpenerAnswers>();
        if (answers is null)
        {
            answers = new OpenerAnswers();
            scene.Services.Register(answers);
        }
        if (scene.GetSystem<OpenerAnswers>() is null)
            scene.AddSystem(answers);
        return answers;
    }

    /// <summary>Openings still under way.</summary>
    public int Waiting => waiting.Count;

    /// <summary>Calls <paramref name="answer"/> once <paramref name="opening"/> is done.</summary>
    public void Watch(Opening opening, Action<Opening> answer)
    {
        if (opening.IsDone)
        {
            answer(opening);
            return;
        }
        waiting.Add((opening, answer));
    }

    public void Tick(Scene scene)
    {
        for (var i = 0; i < waiting.Count; i++)
        {
            var (opening, answer) = waiting[i];
            if (!opening.IsDone)
                continue;
            waiting.RemoveAt(i--);
            answer(opening);
        }
    }
}
