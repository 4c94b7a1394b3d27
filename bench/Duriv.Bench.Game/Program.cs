using Duriv.Bench.Game;
using Duriv.Bench.Scenes;
using Duriv.Engine.Core;
using Duriv.Engine.Hosting;
using Duriv.Game.Content;
using Duriv.Game.Controllers;
using Duriv.Game.Core;
using Duriv.Game.Playfield;

const float FrameTime = 1f / 60f;

// One game scene lives in a process at a time (its registry is process-wide), so each part has its runtime to itself.
var runtime = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1 });
GameScenes.Register(runtime);
LongestLevel.Select(runtime.Settings);

Console.WriteLine($"Level {LongestLevel.Index} \"{LongestLevel.Title}\", progress {LongestLevel.Progress}, frame {FrameTime * 1000f:F2} ms");

Measure.Run("scene 0 build (objects wired, record applied)", 20, 200, () => runtime.Scenes.LoadImmediately(GameScenes.Game));

Measure.Run("scene 0 build + first frame (strip, layout, character)", 20, 200, () =>
{
    runtime.Scenes.LoadImmediately(GameScenes.Game);
    runtime.Tick(FrameTime);
});

runtime.Scenes.LoadImmediately(GameScenes.Game);
runtime.Tick(FrameTime);
var spawner = Controller.self.objectController;
Console.WriteLine($"  laid out {spawner.objects.Count} objects, {Controller.self.levelController.totalObjectsInLevel} regular, on {Controller.self.platformController.platformLength} tiles");

// Mid-level: the window ahead of the character is full and objects switch on and off.
Controller.self.gameController.DoPlay();
for (int i = 0; i < 90; i++) runtime.Tick(FrameTime);
var platform = Controller.self.platformController;
platform.movementSpeed = platform.movementSpeedModifier = 1.75f;

Measure.Run("activation pass, one frame's worth", 1_000, 100_000, spawner.ObjectPool);

// The conveyor runs on to the end of the level some 1,900 frames later; the count stops short of the result screen.
Measure.Run("whole frame while the conveyor runs", 300, 1_200, () => runtime.Tick(FrameTime));

// The sound and reload measurements that follow run with the level over and its result screen up.
while (!GlobalData.isGameOver) runtime.Tick(FrameTime);
for (int i = 0; i < 300; i++) runtime.Tick(FrameTime);
SmashSound.Run(runtime);
Reloads.Run(runtime, FrameTime);
runtime.Dispose();

Console.WriteLine();
WholeLevel.Run(warmups: 8, runs: 5);
