using System.Numerics;
using Duriv.Engine.Core;

namespace Duriv.Engine.UI;

/// <summary>A corner of a UI triangle: its position, its texture coordinates (origin bottom-left) and its colour.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 UV, Color Color);
