using Lumora.Engine.Objects;
using Lumora.Game.Content;
using Lumora.Game.Content.Audio;
using Lumora.Game.Content.Sprites;
using Lumora.Game.Data;
using Lumora.Game.UI;

namespace Lumora.Game.Scenes.Menu;

/// <summary>
/// Everything generated that the menu scene reads, made before its build: the garage's cars (with the split
/// meshes a two-tone finish shows), the menu's sounds and music, its icons and location pictures, and the
/// posters of the promoted games.
/// </summary>
internal static class MenuContent
{
    private static readonly string[] Sounds =
        [SoundSynth.MainMenuMusic, SoundSynth.Click, SoundSynth.Scroll, SoundSynth.CoinIncrement, SoundSynth.DownloadReward];

    public static void Prepare(IProgress<float> progress)
    {
        var pieces = new List<Action>();
        // What the engine learns of each component type the first time it adds, wakes or copies one.
        pieces.Add(() => ComponentTypes.Prepare(typeof(MenuContent).Assembly));
        foreach (var name in Sounds) pieces.Add(() => SoundSynth.Get(name));
        foreach (var car in GameData.Cars) pieces.Add(() => _ = car.Geometry.PaintRoof);
        pieces.Add(SpriteLibrary.PaintAll);
        pieces.Add(() => _ = (Theme.PanelDimSprite, MenuSceneBuilder.VrOffIcon));
        for (var i = 0; i < AdsSettings.PromotedGames.Count; i++)
        {
            var index = i;
            pieces.Add(() => AdsUiBuilder.PromotionPicture(index));
        }
        ContentBatch.Make(pieces, progress);
    }
}
