namespace VK.Host.Script;

/// <summary>What one line of a test input script does.</summary>
public enum TestInputStepKind
{
    /// <summary><c>steps N</c>: from here on each frame runs N fixed steps of 1/60 s (1 to 5).</summary>
    Steps = 0,

    /// <summary><c>wait N</c>: lets N frames pass.</summary>
    Wait = 1,

    /// <summary><c>wait-for STATE [timeout N]</c>: waits until the named state holds, at most N frames.</summary>
    WaitFor = 2,

    /// <summary><c>click X Y</c> or <c>click TARGET [timeout N]</c>: moves the pointer there, presses and releases it.</summary>
    Click = 3,

    /// <summary><c>press KEY</c>: presses and releases a key (a <see cref="HostKey"/> name; Escape is the back key).</summary>
    Press = 4,

    /// <summary><c>screenshot FILE</c>: writes this frame's picture as PNG.</summary>
    Screenshot = 5,

    /// <summary><c>repeat-until STATE [max N]</c> … <c>end</c>: runs the block again and again until the state holds, at most N times.</summary>
    RepeatUntil = 6,

    /// <summary><c>drag X Y DX DY</c> or <c>drag TARGET DX DY [timeout N]</c>: presses there, moves the held pointer by DX, DY over several frames, releases.</summary>
    Drag = 7,
}
