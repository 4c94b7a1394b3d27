using System.Diagnostics;
using System.Globalization;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Economy;
using Duriv.Game.Screens;

// Plays an event of the real game scene headless on DATA_DIR (a win, or the purchase of "char3")
// and kills itself, as hard as a power cut would, at the N-th step of a settings write (0: never),
// so a test can see what every possible crash leaves on disk. Prints the number of write steps it
// passed when it lives to the end.
if (args.Length != 3 || args[1] is not ("win" or "buy") || !int.TryParse(args[2], NumberStyles.None, CultureInfo.InvariantCulture, out int killAt))
{
    Console.Error.WriteLine("usage: Duriv.Game.KillRunner DATA_DIR win|buy N");
    return 2;
}

var options = new RuntimeOptions { Product = GameProduct.Identity, DataDirectory = args[0], Seed = 1, LogToConsole = false, CatchComponentErrors = false };
using var host = new HeadlessHost(GameScenes.Register, options, 1f / 60f);
host.LoadScene(GameScenes.Game);
int steps = 0;
host.Runtime.Settings.SaveStepReached += _ =>
{
    if (++steps == killAt) Process.GetCurrentProcess().Kill();
};

host.Step();
if (args[1] == "buy")
{
    StoreManager.Buy("char3");
    return Done(steps);
}
Controller.self.gameController.DoPlay();
if (!host.RunUntil(() => GlobalData.isToMove, maxSeconds: 10f)) return Fail("the level never started");
Controller.self.levelController.LevelFinished(true, LevelController.FinishFlagReference);
if (!host.RunUntil(() => UIGameOver.Instance is { } result && (result.NextLevelBTN.ActiveSelf || result.CollectBTN.ActiveSelf), maxSeconds: 5f))
    return Fail("the result screen offered no button");
return Done(steps);

static int Done(int steps)
{
    Console.WriteLine(steps.ToString(CultureInfo.InvariantCulture));
    return 0;
}

static int Fail(string why)
{
    Console.Error.WriteLine(why);
    return 1;
}
