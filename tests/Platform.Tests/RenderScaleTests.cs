using Stuntbot.Platform;

namespace Stuntbot.Platform.Tests;

/// <summary>The share of the window the 3D view is drawn at, within its pixel budget.</summary>
public class RenderScaleTests
{
    [Theory]
    [InlineData(0.75f, 960 * 540, 1280, 720, 0.75f)]     // the budget is that share of this very window
    [InlineData(0.75f, 960 * 540, 1920, 1080, 0.5f)]     // a bigger window draws at a smaller share: 960x540 again
    [InlineData(0.75f, 960 * 540, 800, 600, 0.75f)]      // a smaller one keeps the share
    [InlineData(1f, 0, 2560, 1440, 1f)]                  // no budget: every pixel
    [InlineData(0.75f, 960 * 540, 0, 0, 0.75f)]          // a minimised window has no pixels to share out
    [InlineData(3f, 0, 1280, 720, 1f)]                   // never more than the window
    [InlineData(0.5f, 100, 3840, 2160, 0.25f)]           // nor less than a quarter of it
    public void TheViewIsDrawnAtTheShareAndWithinThePixels(float scale, int pixels, int width, int height, float expected)
    {
        var look = new RenderSettings { RenderScale = scale, RenderPixels = pixels };
        Assert.Equal(expected, look.RenderScaleFor(width, height), 3);
    }
}
