using Duriv.Engine.Core;

namespace Duriv.Game.Core;

/// <summary>A level's sky as a vertical gradient: zenith, horizon and the ground below the horizon.</summary>
public sealed record SkyMaterial(Color Top, Color Horizon, Color Ground);
