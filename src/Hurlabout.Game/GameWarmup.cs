using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Hurlabout.Engine;
using Hurlabout.Engine.Audio;
using Hurlabout.Engine.Diagnostics;
using Hurlabout.Engine.Rendering;
using Hurlabout.Engine.Time;
using Hurlabout.Game.Composition;
using Hurlabout.Game.Content.Characters;
using Hurlabout.Game.Content.Sounds;
using Hurlabout.Game.Content.World;
using Hurlabout.Game.Names;
using Hurlabout.Game.Platform.Saves;

namespace Hurlabout.Game;

/// <summary>
/// Makes the scene's meshes and sounds off the main thread while the window opens and, where code is compiled
/// as it first runs, builds a throwaway copy of the game scene, so that the real build finds its code already
/// compiled: the loading screen shows sooner. The copy reads no save file that exists and writes nothing.
/// </summary>
public static class GameWarmup
{
    public static Task Start() => Task.Run(Run);

    private static void Run()
    {
        // What the scene is built from is made side by side first: the map pieces, the characters' models, the
        // sounds. The map pieces are made two at a time: a piece's builder holds the whole piece until it is cut
        // into meshes, and five at once held four times the memory for a few milliseconds less.
        Parallel.Invoke(
            static () => Parallel.ForEach(MapPieces.All, new ParallelOptions { MaxDegreeOfParallelism = 2 }, static name => MapModels.Get(name)),
            static () => Parallel.ForEach(CharacterCatalogue.All, static look => CharacterModels.MeshFor(look)),
            static () => GameSounds.Prepare([.. CharacterCatalogue.All.Select(static c => c.Name)]));
        // The copy is there to compile the scene's code where it is compiled as it first runs; a program
        // compiled ahead of time has nothing to compile and builds its one scene alone.
        if (RuntimeFeature.IsDynamicCodeCompiled)
        {
            var nowhere = Path.Combine(Path.GetTempPath(), "hurlabout-warmup");
            var log = new Log(capacity: 64);
            var context = new EngineContext(new ManualClock(), new SilentAudioBackend(), seed: 0, log);
            new GamePlatform(nowhere, nowhere, new DiscardingSaveStore()).Register(context);
            GameScene.Build(context).FinishBuilding();
        }
        // The models are made: the builders' pages go back.
        MeshBuilder.ReleaseSpareMemory();
    }

    /// <summary>Every load gives its default and every save is dropped: the copy must not touch the player's files.</summary>
    private sealed class DiscardingSaveStore : ISaveStore
    {
        public bool Load(string key, bool defaultValue, string file) => defaultValue;

        public int Load(string key, int defaultValue, string file) => defaultValue;

        public string Load(string key, string defaultValue, string file) => defaultValue;

        public List<T> LoadList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, List<T> defaultValue, string file) where T : class, new() => defaultValue;

        public void Save(string key, bool value, string file) { }

        public void Save(string key, int value, string file) { }

        public void Save(string key, string value, string file) { }

        public void SaveList<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] T>(string key, IReadOnlyList<T> value, string file) where T : class { }

        public void DeleteKey(string key, string file) { }
    }
}
