namespace Duriv.Engine.Storage;

/// <summary>
/// Generated assets (meshes, pictures, clips) registered by path at start-up and loaded by path
/// and kind. A missing path or an asset of another kind gives nothing.
/// </summary>
public sealed class AssetStore
{
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    public void Add(string path, object asset) => assets[path] = asset ?? throw new ArgumentNullException(nameof(asset));

    public T? Load<T>(string path) where T : class =>
        assets.TryGetValue(path, out var asset) ? asset as T : null;

    public bool Contains(string path) => assets.ContainsKey(path);
}
