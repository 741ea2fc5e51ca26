/*
 * Drives a race through sequences and callbacks. The first frame draws the opponents' stats, fills
 * the car lists and starts the intro, which calls StartTimer when it ends; the countdown then sets
 * the cars moving. FinishCollider reports crossings to FinishLvl, which moves cars from
 * m_activePlayers to m_finishedPlayers and lowers m_currentPlayers. When that count reaches 0, or
 * FinishCanvas is called earlier, the remaining cars are ranked and the finish screen receives the
 * order.
 */
using Vellorun.Engine.Media;
using Vellorun.Engine.Objects;
using Vellorun.Engine.Sequencing;
using Vellorun.Engine.Widgets;
using Vellorun.Game.Persistence;
using Vellorun.Game.Progression;
using Vellorun.Game.Services;
using Vellorun.Game.Tuning;
using Vellorun.Game.Race;

namespace Vellorun.Game.RacePresentation;

/// <summary>
/// Runs one race from the scene's start to the finish screen: sets up the five cars, starts the
/// intro, counts down, shows the player's place, records finishers and hands the order on.
/// </summary>
public sealed class GameController : Component
{
    public const int CarsInRace = 5;
    public const float CountdownLead = 3f;
    public const float FinishPanelDelay = 1.5f;

    private static readonly string[] CountdownDigits = ["3", "2", "1"];

    public List<Car> enemyCars = [];
    public Car? playerCars;
    public CameraControll? cameraControll;
    public InGameFinishUI? inGameFinishUI;
    public SceneObject? skipButton;
    public Label? _StartDelay;
    public List<Sprite> positionsSprite = [];
    public Image? positionImage;
    public List<ParticleEffect> finishParticles = [];
    public AudioSource? audioSource;
    public FindingPLayers? findingPLayers;

    /// <summary>
    /// Cars without a final place yet. FinishLvl and CheckDistanceToFinish take a car out as they
    /// add it to m_finishedPlayers, whose order is the result.
    /// </summary>
    public List<Car> m_activePlayers = [];
    public List<Car> m_finishedPlayers = [];
    /// <summary>
    /// The whole field, from which finished cars are not removed, so DisplayDistance still counts a
    /// rival that has already crossed the line.
    /// </summary>
    public List<Car> m_allPlayers = [];
    /// <summary>
    /// Places still to be given out. It starts at CarsInRace, not at the length of a list, and 0
    /// means the result is closed.
    /// </summary>
    public int m_currentPlayers;

    /// <summary>
    /// Set-up can't go on without a player car and stops with an exception, while DisplayDistance
    /// reads the field itself and just returns on null.
    /// </summary>
    private Car Player => playerCars ?? throw new InvalidOperationException("The race has no player car.");

    /// <summary>The intro has handed over: the first camera rolls and the countdown starts.</summary>
    public void StartTimer()
    {
        cameraControll?.StartDolly();
        StartSequence(StartDelay());
    }

    /// <summary>A car crossed the finish line.</summary>
    public void FinishLvl(Car car)
    {
        ArgumentNullException.ThrowIfNull(car);
        car.TurnOffParticles();
        if (m_currentPlayers == 0)
        {
            // The result is closed: a late car only loses its effects.
            return;
        }

        m_activePlayers.Remove(car);
        m_finishedPlayers.Add(car);
        if (car.isPlayer)
        {
            skipButton?.SetActive(true);
            foreach (var p in finishParticles)
            {
                p.Play();
            }

            positionImage?.GameObject.SetActive(false);
            audioSource?.Stop();
            SoundManager.instance?.Finish();
        }

        // With five cars the fifth crossing takes this from 1 to 0 and opens the finish screen,
        // leaving CheckDistanceToFinish nothing to rank.
        m_currentPlayers--;
        if (m_currentPlayers == 0)
        {
            FinishCanvas();
        }
    }

    /// <summary>Closes the result (the rest ranked by distance) and opens the finish screen 1.5 s later.</summary>
    public void FinishCanvas()
    {
        skipButton?.SetActive(false);
        StartSequence(OpenFinishPanel());
    }

    /// <summary>The player's place: 1 plus the opponents strictly closer to their finish.</summary>
    public void DisplayDistance()
    {
        var player = playerCars;
        if (player is null || player.isFinished)
        {
            return;
        }

        var place = 1;
        foreach (var car in m_allPlayers)
        {
            // Strictly smaller, so a tie doesn't cost the player a place: at 120 to go against
            // rivals at 80, 120 and 150, the place is 2.
            if (car != player && car.Distance < player.Distance)
            {
                place++;
            }
        }

        DisplayPosition(place);
    }

    protected override void OnFirstFrame() => SetUpRace();

    protected override void OnFrame() => DisplayDistance();

    private void SetUpRace()
    {
        var saver = Saver._instance;
        saver?.LoadCar();
        saver?.LoadModuleStats();
        // Must come before the intro rows are filled below, since their sums read the enemy speeds
        // worked out from these draws.
        GenerateEnemyStats();

        var player = Player;
        m_activePlayers.Add(player);
        m_activePlayers.AddRange(enemyCars);
        m_currentPlayers = CarsInRace;
        InitialiseCars();
        cameraControll?.SetTarget(player.Transform);
        m_allPlayers.Add(player);
        m_allPlayers.AddRange(enemyCars);

        if (findingPLayers is not null)
        {
            // Row 0 is the player's and opponent i takes row i + 1, so the intro needs a block for
            // every car: InitialiseBlock indexes its list directly. The cast drops the fraction,
            // so a sum of 45.75 shows as 45.
            var sum = player.playerHighSpeed + player.playerOffRoadSpeed + player.playerLiftSpeed + player.playerBarrierSpeed;
            findingPLayers.InitialiseBlock(0, player.currentModule, (int)sum);
            for (var i = 0; i < enemyCars.Count; i++)
            {
                var e = enemyCars[i];
                var enemySum = e.enemyHighSpeed + e.enemyOffRoadSpeed + e.enemyLiftSpeed + e.enemyBarrierSpeed;
                findingPLayers.InitialiseBlock(i + 1, e.currentModule, (int)enemySum);
            }

            findingPLayers.StartCourutine();
        }

        ApsFlyerEvents.LevelStatus_event("start", Runtime.Scenes.ActiveBuildIndex, Currency.Cup);
    }

    /// <summary>Body, module and speeds of each opponent, drawn in that order, opponent after opponent.</summary>
    private void GenerateEnemyStats()
    {
        Player.GetBaseStats(out var high, out var offRoad, out var lift, out var barrier);
        var random = Runtime.Random;
        foreach (var enemy in enemyCars)
        {
            // Each opponent uses two draws, body then module, from the generator that
            // FindingPLayers later uses for its waits. An added or reordered draw changes what the
            // following ones yield.
            var body = random.Range(OpponentTuning.BodyDraw.Min, OpponentTuning.BodyDraw.End);
            enemy.carType = (Car.CarType)OpponentTuning.Band(body, OpponentTuning.BodyBandTops);
            var module = random.Range(OpponentTuning.ModuleDraw.Min, OpponentTuning.ModuleDraw.End);
            enemy.currentModule = OpponentTuning.Band(module, OpponentTuning.ModuleBandTops);
            // Each opponent is given the player's own four base values, and they must be in place
            // before ChangeEnemySpeed runs.
            enemy.SetBaseStats(high, offRoad, lift, barrier);
            enemy.ChangeEnemySpeed();
        }
    }

    private void InitialiseCars()
    {
        foreach (var car in m_activePlayers)
        {
            car.InitialiseCar();
            car.SetModuleImage();
        }
    }

    /// <summary>
    /// Cars move about 6 seconds after this begins: 3 of lead, then one for each of the three
    /// digits. A missing label skips the text but not the waits.
    /// </summary>
    private IEnumerator<Wait> StartDelay()
    {
        yield return Wait.Seconds(CountdownLead);
        var text = _StartDelay;
        text?.GameObject.SetActive(true);
        SoundManager.instance?.StartDelay();
        foreach (var digit in CountdownDigits)
        {
            if (text is not null)
            {
                text.Text = digit;
            }

            yield return Wait.Seconds(1f);
        }

        text?.GameObject.SetActive(false);

        // The engines are already running: the race's sound cues started them in the countdown.
        foreach (var car in m_activePlayers)
        {
            car.StartMove(true);
        }

        positionImage?.GameObject.SetActive(true);
    }

    private IEnumerator<Wait> OpenFinishPanel()
    {
        // Ranking comes before the wait so that the order is fixed at once: it brings
        // m_currentPlayers to 0, and a car crossing during the 1.5 seconds can't add itself to the
        // result again.
        CheckDistanceToFinish();
        yield return Wait.Seconds(FinishPanelDelay);
        positionImage?.GameObject.SetActive(false);
        inGameFinishUI?.InitialiseBlocks(m_finishedPlayers);
        cameraControll?.UIcam();
    }

    /// <summary>Ranks the cars still open by distance, closest first; among equals the later one in the list goes first.</summary>
    private void CheckDistanceToFinish()
    {
        // Both conditions are needed: the count starts at CarsInRace, so with a shorter field the
        // list empties first and reading its first element would throw.
        while (m_currentPlayers > 0 && m_activePlayers.Count > 0)
        {
            var best = m_activePlayers[0];
            foreach (var car in m_activePlayers)
            {
                // For cars A, B and C at 40, 25 and 25, B replaces A and then C replaces B, so the
                // passes add C, B, A.
                if (car.Distance <= best.Distance)
                {
                    best = car;
                }
            }

            m_finishedPlayers.Add(best);
            m_activePlayers.Remove(best);
            m_currentPlayers--;
        }
    }

    private void DisplayPosition(int pos)
    {
        // A place without a sprite leaves the image as it was.
        if (pos is < 1 or > 5 || positionImage is null || pos > positionsSprite.Count)
        {
            return;
        }

        var wanted = positionsSprite[pos - 1];
        // This runs every frame, so the sprite and its size are set only when the place has
        // changed.
        if (positionImage.Sprite != wanted)
        {
            positionImage.Sprite = wanted;
            positionImage.SetNativeSize();
        }
    }
}
