using Duriv.Engine.Storage;
using Duriv.Game.Content;
using Duriv.Game.Controllers;

namespace Duriv.Bench.Scenes;

/// <summary>
/// The level the game benchmarks play: the record with the most object tiles, at progress 80,
/// which adds the most tiles a run can have.
/// </summary>
public static class LongestLevel
{
    public const int Progress = 80;

    public static int Index { get; } = Find();

    public static string Title => LevelCatalogue.Create()[Index].levelTitle;

    /// <summary>Points the settings at the level, so the next build of the game scene lays it out.</summary>
    public static void Select(SettingsStore settings)
    {
        settings.SetInt(LevelController.LEVEL_KEY, Index);
        settings.SetInt(LevelController.PROGRESS_KEY, Progress);
    }

    private static int Find()
    {
        var catalogue = LevelCatalogue.Create();
        int longest = 0;
        for (int i = 1; i < catalogue.Count; i++)
            if (catalogue[i].noOfTiles > catalogue[longest].noOfTiles) longest = i;
        return longest;
    }
}
