using Duriv.Engine.Core;
using Duriv.Engine.Rendering;
using Duriv.Game.Controllers;

namespace Duriv.Game.Playfield;

/// <summary>
/// The stage of badge time. The conveyor and the scenery vanish when badge time starts, and the
/// camera turns to the character; without this it would stand in an empty plane. A podium under
/// the character and a curved backdrop hung with bunting come up in the level's own colours
/// when the scenery goes, and stay until the scene reloads.
/// </summary>
public sealed class BadgeStage : Component
{
    /// <summary>The stage's parts, painted at start with the level's colours: podium top, podium side, backdrop, bunting.</summary>
    public Material top = null!;
    public Material side = null!;
    public Material backdrop = null!;
    public Material bunting = null!;
    public Material buntingAlternate = null!;

    /// <summary>What shows while badge time lasts.</summary>
    public GameObject set = null!;

    protected override void Start()
    {
        var record = Controller.self.levelController.CurrentLevelDetails;
        var accent = record.imageSolidFill.Primary;
        var secondary = record.imageSolidFill.Secondary;
        // An off-white stage trimmed in the level's colour, before a curtain in its second colour;
        // every other flag keeps the gold it was made in.
        top.Color = Color.Lerp(Color.White, accent, 0.12f);
        side.Color = accent;
        backdrop.Color = Color.Lerp(secondary.A > 0f ? secondary : accent, Color.Black, 0.15f);
        bunting.Color = accent;
        set.SetActive(false);
    }

    // Up from the moment the scenery goes until the scene reloads: the scenery comes back while
    // the result screen is up, and the picture under the card should not change behind it.
    protected override void Update()
    {
        if (set.ActiveSelf || Controller.self.levelController.currentScenery is not { ActiveSelf: false }) return;
        set.SetActive(true);
    }
}
