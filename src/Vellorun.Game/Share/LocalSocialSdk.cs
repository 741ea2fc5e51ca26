/*
 * Shows a share sheet over the game and keeps the game hidden while it is up. Init stores the hide
 * callback, and ShareLink builds the sheet on first use, fills its labels and shows it. The
 * sheet's buttons and its back handler lead to CopyLink or Close, which work on the link and
 * callback kept from the latest ShareLink call. The hide callback gets false when the sheet
 * appears and true when it closes, so Init has to run before a share for the game to be told.
 */
using System.Numerics;
using Vellorun.Engine.Hosting;
using Vellorun.Engine.Maths;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Ports;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Ui;

namespace Vellorun.Game.Share;

/// <summary>
/// The social-network service of this build: a share sheet drawn over the game with the title, the
/// link, "Copy link" (to the clipboard) and a close button. While it is shown it tells the game it
/// is hidden, so game time stands still.
/// </summary>
public sealed class LocalSocialSdk(GameRuntime runtime) : ISocialSdk
{
    public const string SheetName = "ShareSheet";
    public const int SheetSortOrder = 1000;

    private Action<bool>? hideGame;
    private Action<bool>? result;
    private SceneObject? sheet;
    private Label? title;
    private Label? link;
    private Label? status;
    private Uri? shown;

    public bool IsInitialized { get; private set; }

    public int Activations { get; private set; }

    /// <summary>
    /// False before the first share, while sheet is still null, and also once the sheet object has
    /// been destroyed.
    /// </summary>
    public bool IsSheetShown => sheet is { IsDestroyed: false, ActiveSelf: true };

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        hideGame = onHideGame;
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => Activations++;

    /// <summary>
    /// The link must be absolute, since AbsoluteUri throws on a relative one. A share made while
    /// the sheet is already up swaps the texts, link and callback in place.
    /// </summary>
    public void ShareLink(Uri contentUrl, string contentTitle, string contentDescription, Uri? photoUrl, Action<bool>? callback)
    {
        ArgumentNullException.ThrowIfNull(contentUrl);
        // Must come before the label writes below, because it is what assigns title, link and
        // status.
        EnsureSheet();
        shown = contentUrl;
        result = callback;
        title!.Text = contentTitle ?? string.Empty;
        link!.Text = contentUrl.AbsoluteUri;
        status!.Text = string.Empty;
        // Only the change from hidden to shown reports false, so a repeated share does not send it
        // twice before the true from Close.
        if (!sheet!.ActiveSelf)
        {
            sheet.SetActive(true);
            hideGame?.Invoke(false);
        }
    }

    private void CopyLink()
    {
        if (shown is null)
        {
            return;
        }

        runtime.Clipboard.SetText(shown.AbsoluteUri);
        status!.Text = "Link copied";
    }

    private void Close()
    {
        // A second close does nothing, so neither callback fires again.
        if (sheet is null || !sheet.ActiveSelf)
        {
            return;
        }

        sheet.SetActive(false);
        hideGame?.Invoke(true);
        // The field is cleared before the call, so a callback that shares again keeps the new
        // callback it has just stored.
        var done = result;
        result = null;
        done?.Invoke(false);
    }

    /// <summary>Made once, among the objects kept across loads, hidden until a share.</summary>
    private void EnsureSheet()
    {
        if (sheet is { IsDestroyed: false })
        {
            return;
        }

        var canvas = Kit.Canvas(runtime.Scenes.Kept, SheetName, SheetSortOrder);
        // Starting inactive lets the first ShareLink take its activation branch and notify the
        // game.
        canvas.SetActive(false);
        canvas.AddComponent<ClosesOnBack>().Close = Close;
        var shade = Kit.FillBlock(canvas, "Shade", Theme.Shade);
        shade.RaycastTarget = true;
        var card = Kit.Block(canvas, "Card", Theme.Panel, Kit.Bottom, new Vector2(0f, -40f), new Vector2(660f, 470f), 28f).GameObject;
        // A sheet from the foot of a tall window; a centred card in a wide one.
        Kit.Arrange(
            card,
            portrait: new BuiltPlaces(card).Restore,
            landscape: () => Kit.Place(card, Kit.Center, Vector2.Zero, new Vector2(660f, 470f)));
        Kit.Text(card, "Heading", "Share", 30f, Theme.Text, Kit.Top, new Vector2(0f, 24f), new Vector2(600f, 44f), bold: true);
        title = Kit.Text(card, "Title", string.Empty, 40f, Theme.Text, Kit.Top, new Vector2(0f, 84f), new Vector2(600f, 60f), bold: true);
        var field = Kit.Block(card, "LinkField", ColorRgba.White, Kit.Top, new Vector2(0f, 164f), new Vector2(600f, 80f), 14f).GameObject;
        link = Kit.Text(field, "Link", string.Empty, 22f, Theme.SkyDeep, Kit.Center, Vector2.Zero, new Vector2(580f, 70f));
        status = Kit.Text(card, "Status", string.Empty, 26f, Theme.Good, Kit.Top, new Vector2(0f, 256f), new Vector2(600f, 40f), bold: true);
        Kit.Button(card, "CopyLink", "Copy link", Theme.Accent, Kit.Bottom, new Vector2(-150f, -36f), new Vector2(270f, 84f), CopyLink, fontSize: 34f);
        Kit.Button(card, "Close", "Close", Theme.InkSoft, Kit.Bottom, new Vector2(150f, -36f), new Vector2(270f, 84f), Close, fontSize: 34f);
        // Assigned last, so the check at the top finds a sheet only after its labels exist.
        sheet = canvas;
    }
}
