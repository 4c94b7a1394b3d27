using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;

namespace Duriv.Engine.Scenes;

/// <summary>
/// Scenes are builder functions registered by index. A load is carried out at the end of the
/// frame that asked for it: everything but the survivors is destroyed, the new scene is built,
/// and <see cref="SceneLoaded"/> is raised.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly Dictionary<int, Action<Runtime>> builders = new();
    private int? pending;

    internal SceneManager(Runtime runtime) => this.runtime = runtime;

    /// <summary>Index of the scene built last, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public bool IsLoadPending => pending.HasValue;

    /// <summary>Raised after a scene has been built and its objects have woken.</summary>
    public event Action<int>? SceneLoaded;

    public void Register(int index, Action<Runtime> build) => builders[index] = build;

    public bool IsRegistered(int index) => builders.ContainsKey(index);

    /// <summary>
    /// Asks for scene <paramref name="index"/> at the end of this frame; a later request in the
    /// same frame wins. An index with no scene is refused with a logged error and the current
    /// scene goes on: false then.
    /// </summary>
    public bool LoadScene(int index)
    {
        if (!builders.ContainsKey(index))
        {
            runtime.Log.Error($"There is no scene {index} to load; the current scene stays.");
            return false;
        }
        pending = index;
        return true;
    }

    /// <summary>Builds a scene now, outside the frame; hosts use it for the first scene.</summary>
    public bool LoadImmediately(int index)
    {
        if (!LoadScene(index)) return false;
        ApplyPendingLoad();
        return true;
    }

    internal void ApplyPendingLoad()
    {
        if (pending is int index) Load(index);
    }

    // Kept apart from the per-frame check: the build closure captures the index, and a capture
    // in the checking method would allocate on every frame, load or not.
    private void Load(int index)
    {
        pending = null;
        runtime.ClearScene();
        runtime.Log.Info($"Loading scene {index}.");
        runtime.Build(() => builders[index](runtime));
        ActiveSceneIndex = index;
        SceneLoaded?.Invoke(index);
    }
}
