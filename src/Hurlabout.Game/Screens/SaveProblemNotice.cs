using Hurlabout.Engine.Scenes;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game.Screens;

/// <summary>
/// Tells the player, by a toast, when progress cannot be saved: once for each cause the save store reports.
/// The game plays on; the store keeps the values and writes them once it can.
/// </summary>
public sealed class SaveProblemNotice : Component, IFrameUpdate
{
    private ISaveProblems? problems;
    private ToastHUDController? toasts;

    protected override void FirstRun()
    {
        problems = Scene.Services.TryGet<ISaveProblems>();
        toasts = GameObject.GetComponent<ToastHUDController>() ?? FindObjectOfType<ToastHUDController>();
    }

    void IFrameUpdate.Frame()
    {
        if (problems is null || toasts is null)
            return;
        for (var problem = problems.TakeUnannounced(); problem != SaveProblem.None; problem = problems.TakeUnannounced())
            toasts.ShowToast(KeyFor(problem));
    }

    public static string KeyFor(SaveProblem problem) => problem switch
    {
        SaveProblem.DiskFull => TextKeys.SaveDiskFull,
        SaveProblem.NoPermission => TextKeys.SaveNoPermission,
        _ => TextKeys.SaveFailed,
    };
}
