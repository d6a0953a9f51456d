namespace Islet.Engine.Tweens;

/// <summary>How a tween's progress maps to its value. Default is the runner's game-wide choice.</summary>
public enum Ease
{
    Default,
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutQuart,
    InBack,
    OutBack,
    InOutSine,
}

/// <summary>What a looping tween does at the end of each cycle.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,
    /// <summary>Play backward to the start value, then forward again.</summary>
    Yoyo,
}
