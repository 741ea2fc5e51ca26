using Vellorun.Engine.Objects;

namespace Vellorun.Engine.Widgets;

/// <summary>
/// The root of a widget tree. Its widgets are laid out in canvas units over the screen's shape
/// (<see cref="ScreenShape"/>: 720 units on the shorter side, the window's aspect on the longer), which
/// the window scales to fill. A canvas with a <see cref="WorldAnchor"/> floats over that point of the
/// 3D view instead (a badge above a car) and keeps a size of its own. Higher <see cref="SortOrder"/>
/// draws on top.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>The portrait reference shape (a 9:16 window), which the screen has until a host sets another.</summary>
    public const float ReferenceWidth = 720f;
    public const float ReferenceHeight = 1280f;

    private float width = ReferenceWidth;
    private float height = ReferenceHeight;

    public int SortOrder { get; set; }

    /// <summary>When set, the canvas is centred over this point of the 3D view.</summary>
    public Transform? WorldAnchor { get; set; }

    /// <summary>The screen's width, or the size of a world-anchored canvas in canvas units.</summary>
    public float Width
    {
        get => WorldAnchor is null ? Runtime.Screen.Width : width;
        set
        {
            width = value;
            Runtime.Layout.Invalidate();
        }
    }

    public float Height
    {
        get => WorldAnchor is null ? Runtime.Screen.Height : height;
        set
        {
            height = value;
            Runtime.Layout.Invalidate();
        }
    }

    public UiRect Rect => new(0f, 0f, Width, Height);

    /// <summary>
    /// Fills <paramref name="into"/> with the shown canvases bottom to top: by sort order, and in the
    /// order they were shown where that is equal. Drawing and hit tests both go by it.
    /// </summary>
    public static void InDrawOrder(IReadOnlyList<Canvas> shown, List<Canvas> into)
    {
        ArgumentNullException.ThrowIfNull(shown);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (var i = 0; i < shown.Count; i++)
        {
            into.Add(shown[i]);
        }

        // Insertion sort: stable, allocation-free, and the list is tiny.
        for (var i = 1; i < into.Count; i++)
        {
            var x = into[i];
            var j = i - 1;
            while (j >= 0 && into[j].SortOrder > x.SortOrder)
            {
                into[j + 1] = into[j];
                j--;
            }

            into[j + 1] = x;
        }
    }

    protected override void OnEnabled() => Runtime.Views.Show(this);

    protected override void OnDisabled() => Runtime.Views.Hide(this);
}
