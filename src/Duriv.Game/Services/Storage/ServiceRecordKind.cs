namespace Duriv.Game.Services.Storage;

/// <summary>What a services' record is, and so which table of the services' database it goes to.</summary>
public enum ServiceRecordKind
{
    Social,
    Analytics,
    Attribution,
    Score,
    Achievement,
    Run,
}
