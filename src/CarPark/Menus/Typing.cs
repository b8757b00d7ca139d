using System.Collections;
using CarPark.Engine.Scenes;
using CarPark.Engine.Timing;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>
/// Typewriter text: reveals a message a character at a time after a start delay, erases it the
/// same way, or clears itself and hides its panel after a while. Scene wiring says what is typed.
/// </summary>
public sealed class Typing : Component
{
    /// <summary>Game seconds <see cref="clearText"/> waits before it hides the panel.</summary>
    public const float ClearSeconds = 4f;

    public string message = "Hello World";

    /// <summary>Where the text shows; the text widget on the same object unless set.</summary>
    public UiText? textComp;

    /// <summary>Game seconds before the first character.</summary>
    public float startdelay = 2f;

    /// <summary>Game seconds after each step; each lasts at least a frame.</summary>
    public float typingDelay = 0.01f;

    public void Typer(string msg, float startTime)
    {
        message = msg;
        startdelay = startTime;
        StartRoutine(nameof(TypeIn), TypeIn());
    }

    public IEnumerator TypeIn()
    {
        yield return new WaitForSeconds(startdelay);
        for (var n = 0; n <= message.Length; n++)
        {
            Show(n);
            yield return new WaitForSeconds(typingDelay);
        }
    }

    public IEnumerator TypeOff()
    {
        for (var n = message.Length; n >= 0; n--)
        {
            Show(n);
            yield return new WaitForSeconds(typingDelay);
        }
    }

    public IEnumerator clearText()
    {
        yield return new WaitForSeconds(ClearSeconds);
        SceneObject.Parent?.SetActive(false);
        if (GetComponent<UiText>() is { } own)
        {
            own.Text = string.Empty;
        }

        StopRoutine(nameof(clearText));
    }

    protected override void Awake() => textComp ??= GetComponent<UiText>();

    // A message shortened while a routine runs shows whole rather than failing.
    private void Show(int characters)
    {
        if (textComp != null)
        {
            textComp.Text = message[..Math.Min(characters, message.Length)];
        }
    }
}
