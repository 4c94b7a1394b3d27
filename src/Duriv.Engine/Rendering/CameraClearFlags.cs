namespace Duriv.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>The scene's sky when one is set, the camera's clear colour otherwise.</summary>
    Skybox,
    SolidColor,
}
