using Pista.Desktop.Hosting;

namespace Pista.Desktop.Tests.Quality;

public class CacheFolderTests
{
    [Theory]
    [InlineData(CacheRule.Xdg, "/x/cache", "/x/cache/pista")]
    [InlineData(CacheRule.Xdg, "relative/cache", "/home/p/.cache/pista")] // a relative XDG folder is ignored
    [InlineData(CacheRule.Xdg, null, "/home/p/.cache/pista")]
    [InlineData(CacheRule.MacOs, "/x/cache", "/home/p/Library/Caches/pista")]
    [InlineData(CacheRule.Windows, null, "/appdata/pista/cache")]
    public void The_cache_folder_follows_the_platform_rule(CacheRule rule, string? xdgCache, string expected)
    {
        // The lookup answers for XDG_CACHE_HOME alone, so the machine's real environment cannot
        // change the result.
        string? folder = CacheFolder.Resolve(name => name == "XDG_CACHE_HOME" ? xdgCache : null, rule, "/home/p", "/appdata");
        // Both sides get the platform's separator, so the same rows hold where paths are joined
        // with backslashes.
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar), folder?.Replace('/', Path.DirectorySeparatorChar));
    }

    [Fact]
    public void Without_a_home_there_is_no_cache_folder()
    {
        Assert.Null(CacheFolder.Resolve(_ => null, CacheRule.Xdg, "", ""));
        Assert.Null(CacheFolder.Resolve(_ => null, CacheRule.Windows, "", ""));
    }
}
