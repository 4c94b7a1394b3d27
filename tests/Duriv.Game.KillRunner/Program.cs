using System.Diagnostics;
using System.Globalization;
using Duriv.Engine;
using Duriv.Game;

// Plays a win of the real game scene headless on DATA_DIR and kills itself, as hard as a power cut
// would, at the N-th step of a settings write (0: never), so a test can see what every possible
// crash of a win leaves on disk. Prints the number of write steps it passed when it lives to the end.
if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int killAt))
{
    Console.Error.WriteLine("usage: Duriv.Game.KillRunner DATA_DIR N");
    return 2;
}

var options = new RuntimeOptions { DataDirectory = args[0], Seed = 1, LogToConsole = false, CatchComponentErrors = false };
using var host = new HeadlessHost(GameScenes.Register, options, 1f / 60f);
host.LoadScene(GameScenes.Game);
int steps = 0;
host.Runtime.Settings.SaveStepReached += _ =>
{
    if (++steps == killAt) Process.GetCurrentProcess().Kill();
};

host.Step();
Controller.self.gameController.DoPlay();
if (!host.RunUntil(() => GlobalData.isToMove, maxSeconds: 10f)) return Fail("the level never started");
Controller.self.levelController.LevelFinished(true, LevelController.FinishFlagReference);
if (!host.RunUntil(() => UIGameOver.Instance is { } result && (result.NextLevelBTN.ActiveSelf || result.CollectBTN.ActiveSelf), maxSeconds: 5f))
    return Fail("the result screen offered no button");
Console.WriteLine(steps.ToString(CultureInfo.InvariantCulture));
return 0;

static int Fail(string why)
{
    Console.Error.WriteLine(why);
    return 1;
}
