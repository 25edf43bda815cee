using System.Numerics;
using TwinKeys.Engine.UI;

namespace Utilities.Components;

/// <summary>
/// The game's button: on press it shrinks to 95 % about <see cref="mPivotForFX"/> together with
/// <see cref="mRelatedObjects"/> and plays the button sound; <see cref="SetEnable"/> switches it between
/// active and an inactive look (greyscale, or a sprite swap) in which a press runs
/// <see cref="SetInactiveStateAction">the inactive-state action</see> instead of clicking.
/// </summary>
public class JustButton : UIButton, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>Where the press effect scales from, as a point of the rectangle.</summary>
    public enum PivotForScale
    {
        Bot = 0,
        Top = 1,
        TopLeft = 2,
        BotLeft = 3,
        TopRight = 4,
        BotRight = 5,
        Center = 6,
    }

    /// <summary>Clip the kit's sound manager plays on a press.</summary>
    public const string ButtonSound = "button-click";

    /// <summary>Scale of the button while pressed, times <see cref="mInitialScale"/>.</summary>
    public const float PressedFXScale = 0.95f;

    private static UIMaterial? mGreyMat;

    public PivotForScale mPivotForFX = PivotForScale.Center;
    public bool mEnabledFX = true;
    public UIImage? mImg;
    public UIRect[] mRelatedObjects = Array.Empty<UIRect>();
    public Vector3 mInitialScale = Vector3.One;
    public bool mPlaySound = true;
    public bool mImgSwapEnabled;

    /// <summary>Sprite (a PNG under the content folder) of the active state when swapping.</summary>
    public string? mImgActive;

    /// <summary>Sprite of the inactive state when swapping.</summary>
    public string? mImgInactive;

    public PivotForScale mPrePivot;
    public Action? mInactionStateAction;
    public bool mActive = true;
    public Action? onPointerDown;
    public Action? onPointerUp;

    private bool _imgLooked;

    /// <summary>The button image; taken once from the target graphic when not set.</summary>
    public UIImage? img
    {
        get
        {
            if (mImg is null && !_imgLooked)
            {
                _imgLooked = true;
                mImg = TargetGraphic as UIImage;
            }
            return mImg;
        }
    }

    /// <summary>The material of <see cref="img"/>; null shows its own colours.</summary>
    public UIMaterial? imgMaterial
    {
        get => img is { } i ? UIMaterialSlot.Get(i) : null;
        set
        {
            if (img is { } i) UIMaterialSlot.Set(i, value);
        }
    }

    /// <summary>The rectangle of the target graphic (the button's own when it has none).</summary>
    public UIRect rectTransform => TargetGraphic?.Rect ?? GetComponent<UIRect>()!;

    public UIRect[] relatedObjects => mRelatedObjects;

    /// <summary>The component is enabled and the button is active.</summary>
    public new bool Enabled
    {
        get => base.Enabled && mActive;
        set => base.Enabled = value;
    }

    /// <summary>The unit-square point (x right, y up) of a pivot.</summary>
    public static Vector2 PivotOf(PivotForScale pivot) => pivot switch
    {
        PivotForScale.Bot => new Vector2(0.5f, 0f),
        PivotForScale.Top => new Vector2(0.5f, 1f),
        PivotForScale.TopLeft => new Vector2(0f, 1f),
        PivotForScale.BotLeft => new Vector2(0f, 0f),
        PivotForScale.TopRight => new Vector2(1f, 1f),
        PivotForScale.BotRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };

    /// <summary>The shared grey look, loaded once from the "Greyscale" material.</summary>
    public static UIMaterial GetGreyMat() => mGreyMat ??= UIMaterial.Find(UIMaterial.GreyscaleName)!;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The press effect is ours; the base button keeps only its tints.
        PressedScale = 1f;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (mEnabledFX) ResetScale();
    }

    protected override void OnStart()
    {
        base.OnStart();
        mPrePivot = mPivotForFX;
        if (mEnabledFX) RefreshPivot();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (mEnabledFX) ResetScale();
    }

    public new virtual void OnPointerDown(PointerEventData data)
    {
        if (mActive)
        {
            base.OnPointerDown(data);
            onPointerDown?.Invoke();
        }
        else if (mInactionStateAction is { } action)
        {
            action();
            if (mActive)
            {
                base.OnPointerDown(data);
                onPointerDown?.Invoke();
            }
        }
        if (mEnabledFX)
        {
            if (mPivotForFX != mPrePivot)
            {
                mPrePivot = mPivotForFX;
                RefreshPivot();
            }
            SetScale(new Vector2(mInitialScale.X, mInitialScale.Y) * PressedFXScale);
        }
        if (mPlaySound && mActive) PlayButtonSound();
    }

    public new virtual void OnPointerUp(PointerEventData data)
    {
        if (mActive)
        {
            base.OnPointerUp(data);
            onPointerUp?.Invoke();
        }
        if (mEnabledFX) ResetScale();
    }

    public new virtual void OnPointerClick(PointerEventData data)
    {
        if (!mActive) return;
        base.OnPointerClick(data);
    }

    /// <summary>Active shows the button's own look and clicks; inactive greys it (or swaps its sprite).</summary>
    public virtual void SetEnable(bool active)
    {
        mActive = active;
        base.Enabled = active || mInactionStateAction is not null;
        if (active)
        {
            if (mImgSwapEnabled)
            {
                if (img is { } i) i.SpritePath = mImgActive;
            }
            else
            {
                imgMaterial = null;
            }
            return;
        }
        if (mImgSwapEnabled)
        {
            if (img is { } i) i.SpritePath = mImgInactive;
        }
        else
        {
            ResetScale();
            imgMaterial = GetGreyMat();
        }
    }

    /// <summary>What a press does while inactive; with one set the button keeps taking presses.</summary>
    public virtual void SetInactiveStateAction(Action? action)
    {
        mInactionStateAction = action;
        base.Enabled = mActive || action is not null;
    }

    /// <summary>Applies <see cref="mPivotForFX"/> to the target graphic's rectangle and every related object.</summary>
    public void RefreshPivot()
    {
        RefreshPivot(rectTransform);
        foreach (var related in mRelatedObjects)
        {
            if (related is { IsDestroyed: false }) RefreshPivot(related);
        }
    }

    /// <summary>Applies <see cref="mPivotForFX"/> to <paramref name="rect"/>.</summary>
    public void RefreshPivot(UIRect rect)
    {
        var p = PivotOf(mPivotForFX);
        // Our rectangles measure the pivot from the top; the press pivots are given from the bottom.
        SetPivot(rect, new Vector2(p.X, 1f - p.Y));
    }

    /// <summary>Moves the pivot of <paramref name="rect"/> (a fraction of its size, from its top left) without moving it on screen.</summary>
    public static void SetPivot(UIRect rect, Vector2 pivot)
    {
        var size = rect.Size;
        var before = rect.Pivot;
        if (before == pivot) return;
        rect.Pivot = pivot;
        rect.AnchoredPosition += (pivot - before) * size;
    }

    private void ResetScale() => SetScale(new Vector2(mInitialScale.X, mInitialScale.Y));

    private void SetScale(Vector2 scale)
    {
        if (!IsAttached) return;
        Transform.LocalScale = scale;
        foreach (var related in mRelatedObjects)
        {
            if (related is { IsDestroyed: false }) related.Transform.LocalScale = scale;
        }
    }

    // Screen sounds are not placed in the world: they go through the run's audio manager, two at most at once.
    private static void PlayButtonSound() => HybirdAudioManager.Instance?.PlaySFX(ButtonSound);
}
