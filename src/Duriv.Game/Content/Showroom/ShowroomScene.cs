using System.Numerics;
using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Content.Audio;
using Duriv.Game.Content.Cameras;
using Duriv.Game.Content.Looks;
using Duriv.Game.Content.Pages;
using Duriv.Game.Playfield;
using Duriv.Game.Screens;
using Duriv.Game.Showroom;
using Duriv.Game.Widgets;

namespace Duriv.Game.Content.Showroom;

/// <summary>
/// Scene 1, the showroom: the player's selected character on a pedestal in a small warm room,
/// holding the selected stick, to turn and watch. Like scene 0 it brings scene loading under the
/// object that survives loads, so the game can start here (the first copy stays) or come here
/// from scene 0 (the copy that came with the scene goes); its sound manager keeps the menu music
/// and the clicks.
/// </summary>
public static class ShowroomScene
{
    /// <summary>The camera frames the figure on its pedestal in the portrait window, above the controls and under the title.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 0.52f, -1.7f);
    public static readonly Vector3 CameraAngles = new(11f, 0f, 0f);
    public const float FieldOfView = 40f;

    public static void Build(Runtime rt)
    {
        var keeper = rt.CreateObject("DontDestroy");
        keeper.AddComponent<DontDestroy>();

        var camera = rt.CreateObject(CameraRig.CameraName);
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        camera.Transform.LocalPosition = CameraPosition;
        camera.Transform.LocalEulerAngles = CameraAngles;

        var sun = rt.CreateObject("Directional Light");
        sun.AddComponent<Light>();
        sun.Transform.LocalEulerAngles = ShowroomRoom.SunAngles;
        // The backdrop colours the ambient light as a world's sky does; the sun is warmer than a world's.
        SkyLook.Apply(rt, ShowroomRoom.Backdrop, sun);
        var light = sun.GetComponent<Light>()!;
        light.Color = ShowroomRoom.Sunlight;
        light.Intensity = 0.8f;

        rt.Instantiate(ShowroomRoom.Create());

        var stand = rt.CreateObject("Turntable");
        stand.Transform.LocalPosition = new Vector3(0f, ShowroomRoom.PedestalTop, 0f);
        stand.AddComponent<Turntable>();

        var showroom = rt.CreateObject("ShowroomController").AddComponent<ShowroomController>();
        showroom.stand = stand.Transform;
        ShowroomPage.Build(rt, showroom);

        Overlays.Navigation(rt, keeper.Transform);
        SoundSetup.Build(rt);
    }
}
