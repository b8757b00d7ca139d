using CarPark.Engine.Scenes;
using CarPark.Engine.Ui;

namespace CarPark.Play;

/// <summary>Three stars in a row, the earned ones gold and the rest faint.</summary>
public sealed class StarRow : Component
{
    public static readonly UiColor Earned = UiColor.FromHex("#FFD54F");
    public static readonly UiColor Missing = new(1f, 1f, 1f, 0.28f);

    public UiText[] stars = [];

    /// <summary>The stars shown gold, from the left.</summary>
    public int Count { get; private set; }

    public void Show(int count)
    {
        Count = Math.Clamp(count, 0, stars.Length);
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i].Color = i < Count ? Earned : Missing;
        }
    }
}
