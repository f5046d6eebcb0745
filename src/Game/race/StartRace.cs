/// <summary>
/// The race scene's start-and-finish referee: a 3-2-1-Go countdown on the ready texts of the
/// current player mode, whose "Go!" raises the race-started flag that lets every car drive; it
/// also holds the race-end flag and writes each player's finishing message.
/// </summary>
using Pellanor.Engine.Scenes;
using Pellanor.Engine.Timing;
using Pellanor.Engine.UI;
using Pellanor.Game.Support;

public sealed class StartRace : Component
{
    static readonly InstanceSlot<StartRace> slot = new();

    static readonly Dictionary<Localization.Language, string[]> countdowns = new();

    /// <summary>The four countdown texts: 3, 2 and 1, then "Go!" in the current language.</summary>
    static string[] CountdownTexts
    {
        get
        {
            if (!countdowns.TryGetValue(Localization.language, out var texts))
            {
                texts = new[]
                {
                    "<color=red>3</color>",
                    "<color=orange>2</color>",
                    "<color=yellow>1</color>",
                    "<color=lime>" + GameText.Get("race.go", "Go!") + "</color>",
                };
                countdowns[Localization.language] = texts;
            }
            return texts;
        }
    }

    // The ranking writes the message every frame once the race is over; caching keeps that free.
    static readonly Dictionary<(int, Localization.Language), string> messages = new();

    public static StartRace? Instance => slot.Value;

    public TextElement? readyP1;
    public TextElement? readyP2;
    public TextElement? _1PReady;
    public TextElement? p1RaceEndStatus;
    public TextElement? p2RaceEndStatus;
    public SceneObject? raceEndPanel2P;
    public SceneObject? raceEndPanel1P;
    public bool raceStarted;
    public bool raceEnd;

    public bool RaceStarted => raceStarted;

    /// <summary>
    /// Physics steps that had run when the race started; the step that set <see cref="RaceStarted"/>
    /// is the race's first. -1 until then.
    /// </summary>
    public long StartStep { get; private set; } = -1;

    /// <summary>Set by the first finishing player car; nothing sets it back within a scene.</summary>
    public bool RaceEnd
    {
        get => raceEnd;
        set => raceEnd = value;
    }

    protected override void OnCreated() => slot.RegisterPerScene(this);

    protected override IEnumerator? OnStart() => Countdown();

    IEnumerator Countdown()
    {
        var holder = PlayerModeSelect.Instance;
        if (holder is null) yield break;
        var mode = holder.playerMode;
        if (mode != PlayerMode._2PLAYERS && mode != PlayerMode._1PLAYER) yield break;

        // The waits count physics steps, so the first step that drives is the same at any frame
        // rate and after any stall: the 201st after the scene's first.
        yield return Wait.PhysicsSeconds(1f);
        var texts = CountdownTexts;
        for (int i = 0; i < texts.Length; i++)
        {
            if (mode == PlayerMode._2PLAYERS)
            {
                SetText(readyP2, texts[i]);
                SetText(readyP1, texts[i]);
            }
            else SetText(_1PReady, texts[i]);
            // "Go!" means go: the step that shows it is the race's first, the one its tone sounds in.
            if (i == texts.Length - 1) Start();
            yield return Wait.PhysicsSeconds(1f);
        }

        if (mode == PlayerMode._2PLAYERS)
        {
            readyP1?.SceneObject.SetActive(false);
            readyP2?.SceneObject.SetActive(false);
        }
        else _1PReady?.SceneObject.SetActive(false);
    }

    void Start()
    {
        StartStep = Time.InPhysicsStep ? Time.PhysicsStepCount - 1 : Time.PhysicsStepCount;
        raceStarted = true;
    }

    /// <summary>Writes one player's finishing message and shows that player's end panel.</summary>
    public void SetRaceStatus(int position, PlayerType playerType)
    {
        string message = FinishMessage(position);
        switch (playerType)
        {
            case PlayerType.Player1:
                SetText(p1RaceEndStatus, message);
                raceEndPanel1P?.SetActive(true);
                break;
            case PlayerType.Player2:
                SetText(p2RaceEndStatus, message);
                raceEndPanel2P?.SetActive(true);
                break;
        }
    }

    /// <summary>"Race End", an empty line and "You finished " with the place, in the current language.</summary>
    public static string FinishMessage(int position)
    {
        var key = (position, Localization.language);
        if (!messages.TryGetValue(key, out var message))
        {
            string place = position.ToString(System.Globalization.CultureInfo.InvariantCulture) + OrdinalSuffix(position);
            message = GameText.Get("finish.race_end", "Race End") + "\n\n" + GameText.Format("finish.you_finished", "You finished {0}", place);
            messages[key] = message;
        }
        return message;
    }

    /// <summary>In English 1 "st", 2 "nd", 3 "rd", every other value (0, negatives, 11, 12, 13, 21...) "th"; in French "er" and "e".</summary>
    public static string OrdinalSuffix(int position) => GameText.OrdinalSuffix(position);

    static void SetText(TextElement? element, string text)
    {
        if (element is not null) element.Text = text;
    }
}
