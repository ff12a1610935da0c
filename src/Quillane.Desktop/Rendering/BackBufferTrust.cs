namespace Quillane.Desktop.Rendering;

/// <summary>
/// Whether the window's back buffer still holds the last frame shown when the next one begins, so that only
/// the areas drawn again need copying from the kept frame. GL promises nothing of the kind (a swap may flip
/// between buffers or leave the back buffer undefined), so it is learnt by looking: before a frame draws
/// anything, the back buffer is compared with the kept frame (which is the frame last shown). A comparison
/// tells something only after a frame that changed the picture (two buffers taking turns hold the same
/// pixels while nothing moves), so <see cref="AgreementsNeeded"/> such agreements in a row are needed before
/// the buffer is trusted, and while it is, it is compared again every <see cref="RecheckFrames"/> frames.
/// A disagreement ends the trust and the learning starts again (a window system may make the buffers anew
/// once while the window is placed, and the frame after such a comparison is copied whole anyway);
/// <see cref="DisagreementsAllowed"/> of them end it for good: every frame is then copied whole, as on a
/// driver that flips. A new size of the window starts the learning again (the driver made new buffers).
/// </summary>
public sealed class BackBufferTrust
{
    public const int AgreementsNeeded = 3;

    public const int RecheckFrames = 240;

    public const int DisagreementsAllowed = 3;

    private int agreements;
    private int disagreements;
    private int sinceCheck;
    private bool lastChanged;

    /// <summary>True while frames may be copied to the window only where they changed.</summary>
    public bool Trusted { get; private set; }

    /// <summary>True once the back buffer was found <see cref="DisagreementsAllowed"/> times not to hold the last frame.</summary>
    public bool Refused { get; private set; }

    /// <summary>Asked before a frame draws anything: whether the back buffer should be compared now.</summary>
    public bool WantsCheck => !Refused && (Trusted ? sinceCheck >= RecheckFrames : lastChanged);

    /// <summary>What the comparison before this frame found.</summary>
    public void Checked(bool holdsLastFrame)
    {
        sinceCheck = 0;
        lastChanged = false;
        if (!holdsLastFrame)
        {
            Trusted = false;
            agreements = 0;
            Refused = ++disagreements >= DisagreementsAllowed;
            return;
        }

        agreements++;
        Trusted |= agreements >= AgreementsNeeded;
    }

    /// <summary>A frame was shown; <paramref name="changed"/> when anything in it was drawn again.</summary>
    public void Shown(bool changed)
    {
        lastChanged = changed;
        sinceCheck++;
    }

    /// <summary>The window's buffers were made anew: what was learnt of the old ones does not hold.</summary>
    public void Forget()
    {
        Trusted = false;
        agreements = 0;
        lastChanged = false;
    }
}
