/*
 * Checks that Normalize turns backslashes into slashes, drops leading, trailing and doubled ones,
 * and returns an already normal path unchanged.
 */
using Curbside.Engine.Resources;

namespace Curbside.Engine.Tests.Resources;

public sealed class ResourcePathTests
{
    [Theory]
    [InlineData("Audio/Music/InMainMenu", "Audio/Music/InMainMenu")]
    [InlineData("Single", "Single")]
    [InlineData("Audio\\Music\\InMainMenu", "Audio/Music/InMainMenu")]
    [InlineData("/Audio/Music/", "Audio/Music")]
    [InlineData("Audio//Music", "Audio/Music")]
    [InlineData("Audio\\/Music", "Audio/Music")]
    [InlineData("/", "")]
    [InlineData("", "")]
    public void Normalize_gives_one_form_for_both_separators_and_stray_slashes(string path, string expected) =>
        Assert.Equal(expected, ResourcePath.Normalize(path));

    [Fact]
    public void A_path_already_normal_comes_back_as_the_same_string_without_a_copy()
    {
        // Joined at run time, so this is a fresh string and not an interned literal. Same compares
        // references, so an equal copy would fail.
        var path = string.Concat("Audio/", "Music/InGame");
        Assert.Same(path, ResourcePath.Normalize(path));
    }
}
