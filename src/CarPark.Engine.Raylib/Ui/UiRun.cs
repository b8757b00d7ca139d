namespace CarPark.Engine.Raylib.Ui;

/// <summary>Quads sharing one texture and one clip, sent to GL as one draw; <see cref="Clip"/> is null when nothing is clipped.</summary>
internal readonly record struct UiRun(uint Texture, int First, int Count, (int X, int Y, int Width, int Height)? Clip);
