namespace Islet.Engine.Canvas;

/// <summary>
/// A picture by name: the renderer finds the vector file of that name among the game's sprites.
/// Two sprites with the same name are the same picture.
/// </summary>
public sealed record Sprite(string Name)
{
    public override string ToString() => Name;
}
