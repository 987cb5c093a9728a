/*
 * Checks how audio entries in content become clip objects, using scratch copies of the content
 * folder edited before loading. A string refers to a shared clip, while an object written in place
 * lists its own items. Sound names are checked against the sound list only when that list can be
 * read.
 */
using Engine.Logging;
using Ninefold.Cards.Behaviors;
using Ninefold.Content;
using Ninefold.Services;

namespace Game.Tests.Content;

public class ClipContentTests
{
    [Fact]
    public void Content_names_shared_clips_or_writes_one_out_with_every_item_field()
    {
        using var folder = ContentFolder.Copy();
        folder.Replace("cards/hazards.json", "\"audio\": \"heal\"",
            "\"audio\": { \"items\": [{ \"clip\": \"heal\", \"volume\": 0.25, \"pitch\": 0.5, \"delay\": 0.2, \"loop\": true }, { \"clip\": \"coin\" }] }");
        var content = ContentLoader.Load(folder.Path);

        var deal = content.clips["deal"];
        // Both places hold the same object, so the shared clip is not copied for each user.
        Assert.Same(deal, content.scene.spawnAudio);
        var item = Assert.Single(deal.items);
        Assert.Equal(("card_deal", 0.8f, 1f, 0f, false), (item.clip!.Name, item.volume, item.pitch, item.delay, item.loop));
        Assert.True(GameClips.IsNamedOnly(item.clip));

        var potion = new HealHeroBehavior();
        // The loader stores a configure action for each behaviour; running it on a fresh instance
        // shows what it sets.
        content.Card("potion").definition.behaviors[0].configure!(potion);
        var items = potion.audio!.items;
        Assert.Equal(("heal", 0.25f, 0.5f, 0.2f, true), (items[0].clip!.Name, items[0].volume, items[0].pitch, items[0].delay, items[0].loop));
        // Fields left out fall back to volume 1, pitch 1, no delay and no loop.
        Assert.Equal(("coin", 1f, 1f, 0f, false), (items[1].clip!.Name, items[1].volume, items[1].pitch, items[1].delay, items[1].loop));
    }

    [Fact]
    public void A_broken_sound_file_only_leaves_the_sound_names_unchecked()
    {
        using var folder = ContentFolder.Copy();
        folder.Write("sounds/sounds.json", "{ not json");
        // The misspelt name would be a fault if names were checked; here it must come through
        // unchanged.
        folder.Replace("sounds/clips.json", "\"clip\": \"trap\"", "\"clip\": \"trapp\"");
        using var log = Log.Capture();

        var content = ContentLoader.Load(folder.Path);
        Assert.Equal("trapp", content.clips["trap"].items[0].clip!.Name);
        Assert.True(log.Contains(LogLevel.Warning, "Sound names in content are not checked"));
    }
}
