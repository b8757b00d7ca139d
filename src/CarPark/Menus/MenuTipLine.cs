using CarPark.Engine.Scenes;

namespace CarPark.Menus;

/// <summary>
/// The tip line at the foot of the main menu: types the first tip once the menu has come in,
/// then every so often erases it and types the next, round and round.
/// </summary>
public sealed class MenuTipLine : Component
{
    public Typing? typing;
    public string[] tips = [];

    /// <summary>Game seconds before the first tip starts typing.</summary>
    public float firstDelay = 1.4f;

    /// <summary>Game seconds from one tip's start to the next one's.</summary>
    public float tipSeconds = 7f;

    /// <summary>Game seconds the next tip waits for the last one to be erased.</summary>
    public float eraseSeconds = 1.2f;

    private int shown;

    protected override void Start()
    {
        if (typing == null || tips.Length == 0)
        {
            return;
        }

        typing.Typer(tips[0], firstDelay);
        if (tips.Length > 1)
        {
            InvokeRepeating(nameof(NextTip), NextTip, firstDelay + tipSeconds, tipSeconds);
        }
    }

    private void NextTip()
    {
        shown = (shown + 1) % tips.Length;
        typing!.StartRoutine(typing.TypeOff());
        typing.Typer(tips[shown], eraseSeconds);
    }
}
