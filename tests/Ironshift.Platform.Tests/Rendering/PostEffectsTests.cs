/*
 * Checks which passes PostEffects.Plan picks from a CameraEffects, with one data row per
 * combination of switches and strengths. The resulting list is joined with spaces, so each
 * expected string pins both the choice and the order: underwater, then radial blur, then focus
 * blur.
 */
using Ironshift.Platform.Raylib;

namespace Ironshift.Platform.Tests.Rendering;

public class PostEffectsTests
{
    [Theory]
    [InlineData(false, 1f, false, 0.5f, false, "")]
    [InlineData(true, 1f, false, 0.5f, false, "FocusBlur")]
    [InlineData(false, 1f, true, 0.5f, false, "RadialBlur")]
    [InlineData(false, 1f, false, 0.5f, true, "Underwater")]
    [InlineData(true, 1f, true, 0.5f, true, "Underwater RadialBlur FocusBlur")]
    [InlineData(true, 2f, true, 0.8f, false, "RadialBlur FocusBlur")]
    [InlineData(true, 0f, true, 0.5f, false, "RadialBlur")]          // a blur of strength 0 costs a pass and shows nothing
    [InlineData(true, 1f, true, float.NaN, false, "FocusBlur")]
    [InlineData(false, 3f, false, 0.9f, false, "")]                   // strength alone switches nothing on
    public void The_plan_holds_the_effects_that_are_on_in_drawing_order(bool focus, float focusStrength, bool radial, float radialStrength, bool underwater, string expected)
    {
        var effects = new CameraEffects
        {
            focusBlur = focus, focusBlurStrength = focusStrength,
            radialBlur = radial, radialBlurStrength = radialStrength,
            underwater = underwater,
        };
        // The list starts with a leftover pass, so a Plan that only appended would fail: the first
        // row must come back empty.
        var passes = new List<PostPass> { PostPass.FocusBlur };
        PostEffects.Plan(effects, passes);
        Assert.Equal(expected, string.Join(' ', passes));
    }
}
