namespace Duriv.Server.Storage;

/// <summary>An answer to a submitted replay as it was first given: its status code and its JSON body.</summary>
public sealed record StoredAnswer(int Status, string Json);
