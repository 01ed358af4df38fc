using TightSpot.Engine.Scenes;
using TightSpot.Engine.UI;
using TightSpot.Engine.UI.Canvas;

namespace TightSpot.Game.Startup;

/// <summary>Shows one of the loading screen's first two pictures, chosen at random.</summary>
public sealed class RandomLoadingImag : Component
{
    public Sprite[] images = [];

    protected override void OnStart()
    {
        int i = Runtime.Random.Range(0, 2);
        var image = GetComponent<Image>();
        if (image != null && i < images.Length) image.sprite = images[i];
    }
}
