/*
 * Instantiates the loading screen template under several device sizes and checks the rectangle
 * LaunchAdpter gives the Background picture, while the texture stays the very object the template
 * holds. The device size is set before the instance is made, and two frames run before the result
 * is read.
 */
using LaneRunner.Content.Boot;
using LaneRunner.Tests.Kit;

namespace LaneRunner.Tests.StartUp;

/// <summary>Fitting the loading picture to the screen moves its rectangle; the picture itself stays as it is.</summary>
public sealed class LaunchPictureTests : IDisposable
{
    private readonly TestWorld _t = TestWorld.Create(content: true);
    public void Dispose() => _t.Dispose();

    [Theory]
    [InlineData(1080, 1920, 405, 720)] // 16:9: as wide as the screen at 720 high
    [InlineData(1080, 2400, 405, 720)] // taller than 16:9: 720 high, the picture's own width
    [InlineData(1440, 1920, 540, 960)]
    public void The_picture_is_shown_in_a_fitted_rectangle_and_its_texture_keeps_size_and_pixels(int screenW, int screenH, int w, int h)
    {
        _t.World.Application.Device.ScreenWidth = screenW;
        _t.World.Application.Device.ScreenHeight = screenH;
        var template = Resources.LoadTemplate(LoadingScreenTemplate.Path)!;
        var templateTexture = template.FindChild("Background")!.GetComponent<RawImage>()!.Texture!;
        // A marked pixel shows whether the texture's content was redrawn or replaced.
        templateTexture.SetPixel(10, 20, new Color32(200, 100, 50, 255));

        var screen = SceneObject.Instantiate(template);
        _t.Frames(2);

        var picture = screen.FindChild("Background")!;
        var fitter = picture.GetComponent<LaunchAdpter>()!;
        Assert.Equal((w, h), (fitter.fittedWidth, fitter.fittedHeight));
        var rect = picture.GetComponent<RectTransform>()!;
        var canvasHeight = screen.GetComponent<RectTransform>()!.Size.Y;
        // Fitted sizes are in units of a 720 high screen: 1440 by 1920 gives a width of 720 x 3/4
        // = 540 and, at 16:9, a height of 960, which is 4/3 of the canvas height.
        Assert.Equal(h * canvasHeight / 720f, rect.Size.Y, 2);
        Assert.Equal(w * canvasHeight / 720f, rect.Size.X, 2);

        Assert.Same(templateTexture, picture.GetComponent<RawImage>()!.Texture);
        Assert.Equal((720, 1280), (templateTexture.Width, templateTexture.Height));
        Assert.Equal(new Color32(200, 100, 50, 255), templateTexture.GetPixel(10, 20));
    }
}
