namespace Duriv.Engine.Storage;

/// <summary>The places inside one settings write where a crash could strike; fault tests stop the process at each.</summary>
public enum SettingsSaveStep
{
    /// <summary>Half of the new file has been written to the temporary file.</summary>
    TemporaryHalfWritten,
    /// <summary>The temporary file is complete and on disk; the old file is still in place.</summary>
    TemporaryWritten,
    /// <summary>The new file has replaced the old one.</summary>
    Replaced,
}
