using System.Globalization;

namespace Vellorun.Game.Shared;

/// <summary>
/// Every key the game keeps in the preference store, defined once. Stored values must stay
/// readable from one version to the next, so these strings never change.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>Cup count (integer, may be negative).</summary>
    public const string CupSave = "CupSave";

    /// <summary>Spare parts (integer).</summary>
    public const string SpareSave = "SpareSave";

    /// <summary>Plans (integer).</summary>
    public const string PlanSave = "PlanSave";

    /// <summary>Gold (integer).</summary>
    public const string GoldSave = "GoldSave";

    /// <summary>Build index of the level last started from the menu (integer, 0 when none).</summary>
    public const string LvlSave = "LvlSave";

    /// <summary>Road-map boxes taken so far, the index of the next one (integer).</summary>
    public const string CurrentBoxIndex = "currentBoxIndex";

    /// <summary>Presence only: the road map has been shown once.</summary>
    public const string IsFirstStartRoadMap = "isFirstStart_";

    /// <summary>Removed on pause; no part of the game writes or reads it.</summary>
    public const string IsFirstStart = "isFirstStart";

    /// <summary>Cup count at the road map's last showing (integer).</summary>
    public const string PreviousCups = "previousCups";

    /// <summary>Road map fill fraction at the start of its last animation (float, never read).</summary>
    public const string PrevFill = "PrevFill";

    /// <summary>Road map cup-mark position at the start of its last animation (float, never read).</summary>
    public const string PrevAnchor = "PrevAnchor";

    /// <summary>Presence only: the one-time "level 1" analytics event was sent.</summary>
    public const string FirstStartEvent1 = "FirstStartEvent_1";

    /// <summary>Presence only: a level was started since the last pause; the menu opens on the road map.</summary>
    public const string FirstStart = "FirstStart";

    /// <summary>Presence only: a panel was closed; the menu switches to main panel 1 when it starts.</summary>
    public const string StarPanel = "StarPanel";

    /// <summary>Set to 0 on pause (integer, never read).</summary>
    public const string SessionEvent = "SessionEvent";

    /// <summary>Presence only: the mini tutorial has been tapped through.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>Presence only: body type Speed bought.</summary>
    public const string BodySpeed = "HW";

    /// <summary>Presence only: body type Off_road bought.</summary>
    public const string BodyOffRoad = "OR";

    /// <summary>Presence only: body type Lift bought.</summary>
    public const string BodyLift = "CL";

    /// <summary>Presence only: body type Ram bought.</summary>
    public const string BodyRam = "BR";

    /// <summary>UTC stamp (text) at which the power block stored its pending wait.</summary>
    public const string PowerOffTimer = "PowerOffTimer";

    /// <summary>Seconds the power block's wait still had at that stamp (integer); present while a wait is pending.</summary>
    public const string PowerOffTimeToGrade = "PowerOffTimeToGrade";

    /// <summary>The same pair for the suspension block.</summary>
    public const string SuspensionOffTimer = "SuspensionOffTimer";

    public const string SuspensionOffTimeToGrade = "SuspensionOffTimeToGrade";

    /// <summary>The same pair for the clutch block.</summary>
    public const string ClutchOffTimer = "ClutchOffTimer";

    public const string ClutchOffTimeToGrade = "ClutchOffTimeToGrade";

    /// <summary>The same pair for the ram block.</summary>
    public const string RamOffTimer = "RamOffTimer";

    public const string RamOffTimeToGrade = "RamOffTimeToGrade";

    /// <summary>Key of the UTC stamp at which block i stored its wait, by block index.</summary>
    public static IReadOnlyList<string> OffTimerKeys { get; } =
    [
        PowerOffTimer,
        SuspensionOffTimer,
        ClutchOffTimer,
        RamOffTimer,
    ];

    /// <summary>Key of the seconds block i still had to wait at that stamp, by block index.</summary>
    public static IReadOnlyList<string> OffTimeToGradeKeys { get; } =
    [
        PowerOffTimeToGrade,
        SuspensionOffTimeToGrade,
        ClutchOffTimeToGrade,
        RamOffTimeToGrade,
    ];

    /// <summary>A finish chest earned and not yet collected, "BOX GOLD SPARE" (string); see <see cref="PendingChest"/>.</summary>
    public const string PendingChest = "PendingChest";

    /// <summary>Prefix of a road-map box widget's opened flag; see <see cref="FillBox"/>.</summary>
    public const string FillBoxPrefix = "FillBox_";

    /// <summary>The opened flag of the road-map box widget with this index ("FillBox_3").</summary>
    public static string FillBox(int boxIndex) => FillBoxPrefix + boxIndex.ToString(CultureInfo.InvariantCulture);
}
