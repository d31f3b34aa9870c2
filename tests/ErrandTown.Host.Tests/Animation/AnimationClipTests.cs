/*
 * Checks what AnimationClip.Parse makes of clip text, with no engine involved: each test hands it
 * a JSON literal, a clip name and a file path. One test pins the values a clip gets when it leaves
 * its optional keys out. The other feeds in one broken clip per row and expects an exception that
 * tells a data author which file, which place in it and what is wrong.
 */
using ErrandTown.Host.Animation;
using ErrandTown.Host.Scenes;
using Xunit;

namespace ErrandTown.Host.Tests.Animation;

public class AnimationClipTests
{
    private const string File = "animation/clips/pop.json";

    [Fact]
    public void Parse_ClipLeavingOutOptionalKeys_PlaysOnceLinearlyForItsLastKeysTime()
    {
        // With no "length" given, the clip must last until its final key, here 0.4 seconds.
        AnimationClip clip = AnimationClip.Parse("""{ "curves": [ { "property": "localScale.y", "keys": [[0, 1], [0.4, 2]] } ] }""", "pop", File);

        Assert.Equal(WrapMode.Once, clip.WrapMode);
        Assert.Equal(0.4f, clip.Length);
        AnimationCurve curve = Assert.Single(clip.Curves);
        Assert.Equal("", curve.Path);
        Assert.Equal(CurveInterpolation.Linear, curve.Interpolation);
        Assert.Equal(2, curve.KeyCount);
    }

    /// <summary>
    /// Each row is readable JSON that breaks one rule. For example, 1e39 is beyond the largest
    /// float (about 3.4e38), so it can't become a finite value, and two keys at time 0 fail at
    /// index 1 because times may not tie.
    /// </summary>
    [Theory]
    [InlineData("""{ "curves": [ { "property": "localScale", "keys": [[0, 1, 1, 1]] } ], "lenght": 1 }""", "$.lenght", "unknown key")]
    [InlineData("""{ "wrapMode": "Default", "curves": [ { "property": "alpha", "keys": [[0, 1]] } ] }""", "$.wrapMode", "names its own wrap mode")]
    [InlineData("""{ "wrapMode": "Bounce", "curves": [ { "property": "alpha", "keys": [[0, 1]] } ] }""", "$.wrapMode", "not one of")]
    [InlineData("""{ "curves": [] }""", "$.curves", "at least one curve")]
    [InlineData("""{ "curves": [ { "keys": [[0, 1]] } ] }""", "$.curves[0].property", "missing \"property\"")]
    [InlineData("""{ "curves": [ { "property": "colour", "keys": [[0, 1]] } ] }""", "$.curves[0].property", "not a property a clip can animate")]
    [InlineData("""{ "curves": [ { "property": "localPosition", "keys": [[0, 1]] } ] }""", "$.curves[0].keys[0]", "expected [time, 3 values]")]
    [InlineData("""{ "curves": [ { "property": "alpha", "keys": [[0, 1], [0, 0]] } ] }""", "$.curves[0].keys[1]", "rise strictly")]
    [InlineData("""{ "curves": [ { "property": "alpha", "keys": [[0, 1e39]] } ] }""", "$.curves[0].keys[0][1]", "finite")]
    [InlineData("""{ "curves": [ { "property": "alpha", "interpolation": "Cubic", "keys": [[0, 1]] } ] }""", "$.curves[0].interpolation", "not one of")]
    [InlineData("""{ "length": 0, "curves": [ { "property": "alpha", "keys": [[0, 1]] } ] }""", "$.length", "more than 0 seconds")]
    public void Parse_MalformedClip_NamesTheFileTheJsonPathAndTheFault(string json, string path, string fault)
    {
        var error = Assert.Throws<AssetDataException>(() => AnimationClip.Parse(json, "pop", File));

        Assert.Equal(File, error.File);
        Assert.Equal(path, error.JsonPath);
        // Only a fragment of the fault is matched, while the file and path must be exact.
        Assert.Contains(fault, error.Fault);
    }
}
