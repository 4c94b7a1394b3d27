using Duriv.Engine.Input;

namespace Duriv.Game.Replays;

/// <summary>One frame of a recorded run: its real time as the host gave it, the screen's size and the input read.</summary>
public readonly record struct ReplayFrame(float Seconds, int ScreenWidth, int ScreenHeight, InputFrame Input);
