using Duriv.Engine.Core;
using Duriv.Engine.Diagnostics;
using Duriv.Engine.UI;
using Duriv.Game.Content.Characters;
using Duriv.Game.Core;
using Duriv.Game.Screens;
using Duriv.Game.Services;
using Duriv.Game.Showroom;

namespace Duriv.Game.Content.Showroom;

/// <summary>
/// The showroom: the selected character on the pedestal with the selected stick in its hand,
/// the arrows that step through the characters and the sticks the player owns (a step is a
/// selection, stored where the store and play read it), the button that shows the next move, and
/// the way back to the game.
/// </summary>
public sealed class ShowroomController : Component
{
    /// <summary>What the figure stands on; it turns under the player's drag.</summary>
    public Transform stand = null!;

    public Text characterName = null!;
    public Text stickName = null!;
    public Text moveName = null!;

    /// <summary>Shown only while there is another owned character to step to; likewise the stick arrows.</summary>
    public GameObject[] characterArrows = [];
    public GameObject[] stickArrows = [];

    /// <summary>The figure on the pedestal now.</summary>
    public GameObject? figure;

    public FigureShow? show;

    public string characterId = CharacterCatalogue.DefaultId;
    public string stickId = StickCatalogue.DefaultId;

    protected override void Start()
    {
        characterId = CharacterCatalogue.Selected(Runtime);
        stickId = StickCatalogue.Selected(Runtime);
        ShowCharacter();
    }

    // The flag says the player is in the showroom; leaving it for the game ends that.
    protected override void OnDestroy() => GlobalData.isInDojoRoom = false;

    public void NextCharacter() => StepCharacter(1);

    public void PreviousCharacter() => StepCharacter(-1);

    public void NextStick() => StepStick(1);

    public void PreviousStick() => StepStick(-1);

    /// <summary>Shows the figure's next move now.</summary>
    public void NextMove()
    {
        SoundManager.PlayClick();
        show?.Next();
    }

    /// <summary>The on-screen back button: the same as the back key.</summary>
    public void Back()
    {
        SoundManager.PlayClick();
        Navigation.Instance?.Back();
    }

    private void StepCharacter(int direction)
    {
        string next = CharacterCatalogue.Step(characterId, direction);
        if (next == characterId || !CharacterCatalogue.Select(Runtime, next)) return;
        SoundManager.PlayClick();
        characterId = next;
        ShowCharacter();
    }

    private void StepStick(int direction)
    {
        string next = StickCatalogue.Step(stickId, direction);
        if (next == stickId || !StickCatalogue.Select(Runtime, next)) return;
        SoundManager.PlayClick();
        stickId = next;
        ShowStick();
    }

    private void ShowCharacter()
    {
        if (figure.Alive() is { } old)
        {
            old.SetActive(false);
            Destroy(old);
        }
        var made = Runtime.Instantiate(CharacterCatalogue.Showpiece(characterId, Runtime.Log), stand);
        figure = made;
        var model = made.Transform.Find(FigureBuilder.ModelName)!.GameObject;
        show = model.AddComponent<FigureShow>();
        show.label = moveName;
        moveName.Value = FigureShow.MoveNames[show.move];
        characterName.Value = CharacterCatalogue.DisplayName(characterId, Runtime.Log).ToUpperInvariant();
        SetActive(characterArrows, CharacterCatalogue.Step(characterId, 1) != characterId);
        ShowStick();
    }

    private void ShowStick()
    {
        if (figure.Alive() is { } shown) FigureBuilder.AttachStick(shown, StickCatalogue.Stick(stickId, Runtime.Log));
        stickName.Value = StickCatalogue.DisplayName(stickId, Runtime.Log).ToUpperInvariant();
        SetActive(stickArrows, StickCatalogue.Step(stickId, 1) != stickId);
    }

    private static void SetActive(GameObject[] objects, bool active)
    {
        foreach (var o in objects) o.SetActive(active);
    }
}
