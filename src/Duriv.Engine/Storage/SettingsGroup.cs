namespace Duriv.Engine.Storage;

/// <summary>
/// An open group of settings changes (<see cref="SettingsStore.Group"/>): disposing it lets them
/// reach the disk, together with those of any group still open around it once that one ends.
/// Disposing twice does nothing.
/// </summary>
public sealed class SettingsGroup : IDisposable
{
    private SettingsStore? store;

    internal SettingsGroup(SettingsStore store) => this.store = store;

    public void Dispose()
    {
        var s = store;
        store = null;
        s?.EndGroup();
    }
}
