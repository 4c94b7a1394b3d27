using Duriv.Server;


WebApplication app;
try
{
    app = ServerApp.Build(args);
}
catch (Exception e) when (e is InvalidOperationException or System.Data.Common.DbException or IOException or UnauthorizedAccessException)
{
    // A server that cannot start says why in one line, never with a stack trace.
    Console.Error.WriteLine($"Duriv.Server cannot start: {e.Message}");
    return 1;
}
app.Run();
return 0;

/// <summary>The entry point, named for the tests' in-process host.</summary>
public partial class Program;
