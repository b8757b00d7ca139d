using System.Collections;
using CarPark.Engine.Timing;
using CarPark.Engine.Ui;

namespace CarPark.Menus;

/// <summary>
/// One run of the loader's light cycle, written out as the routine it is: wait half a second,
/// light the next image, until the last is lit. A run that has ended goes back to its loader's
/// idle runs, so restarting the cycle reuses it and its wait.
/// </summary>
internal sealed class LoadingLights(Stack<LoadingLights> idle) : IEnumerator
{
    public const float SecondsApart = 0.5f;

    private readonly WaitForSeconds wait = new(SecondsApart);
    private UiImage[] images = [];
    private int next;
    private bool running;

    public object? Current { get; private set; }

    /// <summary>Starts the run over the images as they are now; later changes to the loader's array do not reach it.</summary>
    public void Begin(UiImage[] lit)
    {
        images = lit;
        next = 0;
        running = true;
        Current = null;
    }

    public bool MoveNext()
    {
        if (!running)
        {
            return false;
        }

        if (next > 0)
        {
            images[next - 1].Enabled = true;
        }

        if (next < images.Length)
        {
            next++;
            wait.Restart();
            Current = wait;
            return true;
        }

        running = false;
        Current = null;
        images = [];
        idle.Push(this);
        return false;
    }

    public void Reset() => throw new NotSupportedException("A run of the lights starts over through its loader.");
}
