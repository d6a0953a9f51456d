using System.Numerics;
using Islet.Engine.Scene;

namespace Islet.Engine.Canvas;

/// <summary>
/// Calls an operation when pressed and released over it (or when Press is called). While held it shows
/// its pressed look on the target image: the pressed sprite if one is set, and a darker tint.
/// </summary>
public sealed class Button : Component
{
    private Action? onClick;
    private Action<int>? intAction;
    private int intArgument;
    private Action<bool>? boolAction;
    private bool boolArgument;
    private Image? targetImage;
    private bool targetChosen;

    /// <summary>The operation without an argument; setting it replaces any other binding.</summary>
    public Action? OnClick
    {
        get => onClick;
        set { ClearBindings(); onClick = value; }
    }

    public void SetAction(Action action) => OnClick = action;

    /// <summary>Binds an operation with a fixed integer argument (a row or a kind).</summary>
    public void SetAction(Action<int> action, int argument)
    {
        ClearBindings();
        intAction = action;
        intArgument = argument;
    }

    /// <summary>Binds an operation with a fixed boolean argument.</summary>
    public void SetAction(Action<bool> action, bool argument)
    {
        ClearBindings();
        boolAction = action;
        boolArgument = argument;
    }

    public bool Interactable { get; set; } = true;

    /// <summary>Shows a hover look, and the hand pointer, while the mouse rests over it.</summary>
    public bool Hoverable { get; set; } = true;

    /// <summary>The image that shows the pressed look; by default the image on the button's own object.</summary>
    public Image? TargetImage
    {
        get
        {
            if (!targetChosen) { targetImage = Object.GetComponent<Image>(); targetChosen = true; }
            return targetImage;
        }
        set { if (targetImage != null && targetImage != value) Release(); targetImage = value; targetChosen = true; }
    }

    /// <summary>The target image's own sprite.</summary>
    public Sprite? NormalSprite
    {
        get => TargetImage?.Sprite;
        set { if (TargetImage is { } img) img.Sprite = value; }
    }

    /// <summary>Shown instead of the normal sprite while held; none keeps the normal sprite.</summary>
    public Sprite? PressedSprite { get; set; }

    /// <summary>Multiplies the target image's colour while held.</summary>
    public Vector4 PressedTint { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);

    /// <summary>Multiplies the target image's colour while the mouse rests over it.</summary>
    public Vector4 HoverTint { get; set; } = new(0.9f, 0.93f, 0.96f, 1f);

    /// <summary>The mouse rests over it, no button held.</summary>
    public bool IsHovered { get; private set; }

    /// <summary>Held down by the pointer and the pointer is over it.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Active, alive and interactable: a press would do something.</summary>
    public bool IsActive => IsAlive && Object.ActiveInHierarchy && Interactable;

    /// <summary>Runs the bound operation if the button is active and interactable (for scripts and tests).</summary>
    public bool Press()
    {
        if (!IsActive) return false;
        Invoke();
        return true;
    }

    internal void Invoke()
    {
        if (onClick != null) onClick();
        else if (intAction != null) intAction(intArgument);
        else boolAction?.Invoke(boolArgument);
        // told after the operation, so that a listener sees what the press did
        Scene.Services.Get<IButtonListener>()?.ButtonPressed(this);
    }

    internal void Hold(bool over)
    {
        IsPressed = over;
        if (TargetImage is not { } img) return;
        img.IsPressedLook = over;
        img.PressedSprite = PressedSprite;
        img.PressedTint = PressedTint;
    }

    internal void Release()
    {
        IsPressed = false;
        if (targetImage != null) targetImage.IsPressedLook = false;
    }

    internal void Hover(bool over)
    {
        IsHovered = over;
        if (TargetImage is not { } img) return;
        img.IsHoverLook = over;
        img.HoverTint = HoverTint;
    }

    protected internal override void OnDestroy()
    {
        Release();
        Hover(false);
    }

    private void ClearBindings()
    {
        onClick = null;
        intAction = null;
        boolAction = null;
    }

    /// <summary>The button that takes a press landing on this object: its own, or the nearest above it.</summary>
    public static Button? Above(SceneObject? o)
    {
        for (; o != null; o = o.Parent)
        {
            var b = o.GetComponent<Button>();
            if (b != null) return b;
        }
        return null;
    }
}

/// <summary>Hears every button press (after its operation ran); a scene service.</summary>
public interface IButtonListener
{
    void ButtonPressed(Button button);
}
