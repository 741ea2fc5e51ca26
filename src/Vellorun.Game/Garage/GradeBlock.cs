using System.Globalization;
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Services;
using Vellorun.Game.Race;

namespace Vellorun.Game.Garage;

/// <summary>
/// One engine upgrade block of the garage: the next level's price, the wait it takes, the buy
/// button, and the countdown of a bought level. A wait goes on while the block is switched off or
/// the app is closed: the block keeps the seconds left and a UTC stamp in the preference store and
/// takes off the time passed when it comes back. Block index: 0 power, 1 suspension, 2 clutch, 3 ram.
/// </summary>
public sealed class GradeBlock : Component
{
    /// <summary>Analytics names of the four blocks' upgrades, by block index.</summary>
    public static readonly string[] UpgradeNames = ["highway_road", "off_road", "climb_road", "barriers_road"];

    private static readonly string[] TimeNumbers = ["10", "1", "10", "60", "2", "4", "6", "8", "10", "12"];
    private static readonly string[] TimeUnits = ["SEC", "MIN", "MIN", "MIN", "HOUR", "HOUR", "HOUR", "HOUR", "HOUR", "HOUR"];

    public string offTimer = string.Empty;
    public string offTimeToGrade = string.Empty;
    public int blockIndex;
    public Label? gold;
    public Label? spare;
    public Label? time;
    public Label? timeName;
    public Label? currentTime;
    public int timeToGrade;
    public SceneObject? isActiveTimer;
    public SceneObject? isInActiveTimer;
    public List<int> gradeSecToLvl = [];
    public ParticleEffect? upgradeParticle;
    public SceneObject? openedButton;
    public int currentGrade;
    public GradeTimer? gradeTimer;
    public bool timerIsActive;
    public float timer;

    /// <summary>Shown in place of the price and the buy button once the grade is at its top level.</summary>
    public SceneObject? topLevelView;

    /// <summary>The same prices shown under the buy button while it is hidden; optional.</summary>
    public Label? goldPlate;

    public Label? sparePlate;

    /// <summary>Shows the current level ("LVL 3"); optional.</summary>
    public Label? levelText;

    /// <summary>Fills as the running wait goes by; optional.</summary>
    public Image? countdownFill;

    /// <summary>Takes the widgets the engine panel built for this block.</summary>
    internal void Attach(GradeBlockView view)
    {
        ArgumentNullException.ThrowIfNull(view);
        levelText = view.Level;
        isInActiveTimer = view.Idle;
        time = view.Time;
        timeName = view.TimeName;
        openedButton = view.BuyButton;
        gold = view.Gold.Face;
        spare = view.Spare.Face;
        goldPlate = view.Gold.Plate;
        sparePlate = view.Spare.Plate;
        isActiveTimer = view.Running;
        currentTime = view.Countdown;
        countdownFill = view.CountdownFill;
        topLevelView = view.MaxPlate;
    }

    private int shownRemaining = -1;
    private int shownLevel = -1;

    public int goldPrice { get; set; }

    public int sparePrice { get; set; }

    public bool IsAtTop => currentGrade >= CarStats.TopLevel;

    /// <summary>The countdown text: "m:ss" under an hour, "h:mm:ss" from an hour on.</summary>
    public static string FormatCountdown(int seconds)
    {
        var s = Math.Max(0, seconds);
        var hours = s / 3600;
        var minutes = s / 60 % 60;
        var secs = s % 60;
        return hours > 0
            ? string.Create(CultureInfo.InvariantCulture, $"{hours}:{minutes:00}:{secs:00}")
            : string.Create(CultureInfo.InvariantCulture, $"{minutes}:{secs:00}");
    }

    public void Initialize(int grade, GradeTimer gradeTimer)
    {
        currentGrade = grade;
        this.gradeTimer = gradeTimer;
        CheckGold(grade);
        CheckUpgradeButton();
    }

    /// <summary>
    /// Bound to the buy button. Refused (with the no-money sound) while a wait of this block runs, at
    /// the top level, and when the wallet cannot pay; otherwise charges once and starts the wait.
    /// </summary>
    public void BuyUpgrade()
    {
        if (timerIsActive || IsAtTop || currentGrade < 0 || currentGrade >= gradeSecToLvl.Count
            || Currency.Gold < goldPrice || Currency.Spare < sparePrice)
        {
            SoundManager.instance?.NoMoney();
            return;
        }

        timeToGrade = gradeSecToLvl[currentGrade];
        timer = 0f;
        timerIsActive = true;
        ShowViews();
        Currency.SpendGold(goldPrice);
        Currency.SpendSpare(sparePrice);

        // The wait is paid for now, so it is kept now: a process that dies before the panel closes loses nothing.
        StoreWait(timeToGrade);
        upgradeParticle?.Play();
        gradeTimer?.InitializeBlocks();
        SoundManager.instance?.Upgrade();
        if (blockIndex is >= 0 and < 4)
        {
            var level = gradeTimer?.GetUpgradeLvl(blockIndex) ?? currentGrade;
            ApsFlyerEvents.EngineUpgrade_event(UpgradeNames[blockIndex], level + 1);
        }
    }

    /// <summary>The buy button shows only while the wallet can pay, no wait runs and a level is left to buy.</summary>
    public void CheckUpgradeButton()
    {
        var can = !timerIsActive && !IsAtTop && Currency.Gold >= goldPrice && Currency.Spare >= sparePrice;
        openedButton?.SetActive(can);
    }

    public void PlayParticles() => upgradeParticle?.Play();

    protected override void OnEnabled()
    {
        var prefs = Runtime.Preferences;

        // Ending a wait goes through the owner, so a block not yet handed one leaves the wait stored.
        if (gradeTimer is not null && prefs.HasKey(offTimeToGrade))
        {
            ResumeStoredWait();
        }

        CheckUpgradeButton();
    }

    protected override void OnFrame()
    {
        if (!timerIsActive)
        {
            return;
        }

        // Real seconds: the wait goes on while game time stands still under the share sheet.
        timer += Time.UnscaledDeltaTime;
        var remaining = timeToGrade - (int)timer;
        if (remaining <= 0)
        {
            EndTimer();
            return;
        }

        DisplayTimer(remaining);
    }

    protected override void OnDisabled()
    {
        if (!timerIsActive)
        {
            return;
        }

        timeToGrade -= (int)timer;
        timer -= (int)timer;
        StoreWait(timeToGrade);
    }

    /// <summary>A wait is kept when the app goes to the background too, and set by the clock again when it returns.</summary>
    protected override void OnAppPaused(bool paused)
    {
        if (!timerIsActive)
        {
            return;
        }

        if (paused)
        {
            StoreWait(timeToGrade - (int)timer);
        }
        else if (Runtime.Preferences.HasKey(offTimeToGrade))
        {
            ResumeStoredWait();
        }
    }

    private void ResumeStoredWait()
    {
        timer = 0f;
        timeToGrade = Runtime.Preferences.GetInt(offTimeToGrade) - Utils.GetSeconds(offTimer);
        if (timeToGrade <= 0)
        {
            EndTimer();
        }
        else
        {
            StartTimer();
        }
    }

    private void StoreWait(int secondsLeft)
    {
        Utils.SetLastTime(offTimer);
        Runtime.Preferences.SetInt(offTimeToGrade, secondsLeft);
    }

    private void CheckGold(int grade)
    {
        goldPrice = (grade + 1) * 100;
        sparePrice = (grade + 1) * 10;
        SetText(gold, goldPrice);
        SetText(spare, sparePrice);
        SetText(goldPlate, goldPrice);
        SetText(sparePlate, sparePrice);
        if (levelText is not null && shownLevel != grade)
        {
            shownLevel = grade;
            levelText.Text = "LVL " + grade.ToString(CultureInfo.InvariantCulture);
        }

        DisplayCurrentTimeToGrade();
        ShowViews();
    }

    private void DisplayCurrentTimeToGrade()
    {
        if (currentGrade < 0 || currentGrade >= TimeNumbers.Length)
        {
            return;
        }

        if (time is not null)
        {
            time.Text = TimeNumbers[currentGrade];
        }

        if (timeName is not null)
        {
            timeName.Text = TimeUnits[currentGrade];
        }
    }

    private void StartTimer()
    {
        timerIsActive = true;
        shownRemaining = -1;
        ShowViews();
        DisplayTimer(timeToGrade);
    }

    private void EndTimer()
    {
        var prefs = Runtime.Preferences;
        // The pending mark leaves and the raised level arrives in the frame's one change, so a kill
        // can neither raise the level twice nor lose it.
        prefs.DeleteKey(offTimeToGrade);
        timerIsActive = false;
        ShowViews();
        gradeTimer?.upgradeUI?.UpgradeStats(blockIndex);
        currentGrade = gradeTimer?.GetUpgradeLvl(blockIndex) ?? currentGrade;
        CheckGold(currentGrade);
        timer = 0f;
        CheckUpgradeButton();

        // The level was paid for: it goes to the disk with the wait's end.
        Saver._instance?.FullSave();
    }

    private void DisplayTimer(int remaining)
    {
        if (remaining == shownRemaining)
        {
            return;
        }

        shownRemaining = remaining;
        if (currentTime is not null)
        {
            currentTime.Text = FormatCountdown(remaining);
        }

        if (countdownFill is not null)
        {
            var total = currentGrade >= 0 && currentGrade < gradeSecToLvl.Count ? gradeSecToLvl[currentGrade] : remaining;
            countdownFill.FillAmount = total > 0 ? 1f - (remaining / (float)total) : 1f;
        }
    }

    private void ShowViews()
    {
        isActiveTimer?.SetActive(timerIsActive);
        isInActiveTimer?.SetActive(!timerIsActive && !IsAtTop);
        topLevelView?.SetActive(!timerIsActive && IsAtTop);
    }

    private static void SetText(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
