using Engine.Desktop.Rendering;

namespace Desktop.Tests.Rendering;

/// <summary>
/// When outlined-text pictures whose text went away are given back. The redraw smoke keeps them one frame so
/// that they are given back all the time; it only catches a release made while drawing if that really happens.
/// </summary>
public sealed class OutlinedTextCacheTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(OutlinedTextCache.DefaultKeepFrames)]
    public void A_picture_not_shown_is_kept_its_frames_and_given_back_within_as_many_again(int keep)
    {
        using var cache = new OutlinedTextCache(keep);
        object gone = new(), staying = new();
        cache.Get(gone);
        cache.Get(staying);
        cache.EndFrame();
        for (var frame = 1; frame < keep; frame++) ShowFrame(cache, staying);
        Assert.Equal(2, cache.Count);

        for (var frame = 0; frame < keep; frame++) ShowFrame(cache, staying);
        // Only the text that went is given back; the one shown every frame keeps its picture.
        Assert.Equal(1, cache.Count);
    }

    private static void ShowFrame(OutlinedTextCache cache, object owner)
    {
        cache.Get(owner);
        cache.EndFrame();
    }
}
