namespace CarPark.Engine.Input;

/// <summary>The source of input: the window's devices, or a test's script. Polled once per frame.</summary>
public interface IInputDevice
{
    void Poll(InputSnapshot into);
}
