using Pellanor.Engine.Primitives;
using Pellanor.Engine.Scenes;
using Pellanor.Engine.UI;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Racing;
using Pellanor.Game.Settings;
using Pellanor.Game.Support;

namespace Pellanor.Game.Modes;

/// <summary>
/// One player's speed bomb, above the speedometer: when it arms, then the speed to keep, and in
/// red the fuse burning down while the car is under it. Hidden once the player is out or the
/// race is decided, and in any race without bombs. Texts change a few times a second at most.
/// </summary>
public sealed class BombGauge : Component
{
    static readonly Color Waiting = new(0.1f, 0.12f, 0.18f, 0.85f);
    static readonly Color Armed = new(0.55f, 0.32f, 0.05f, 0.9f);
    static readonly Color Burning = new(0.8f, 0.08f, 0.05f, 0.95f);

    /// <summary>The race's referee, whose bombs the gauge shows.</summary>
    public KnockoutReferee? Referee { get; set; }

    public PlayerType Player { get; set; }
    public SpeedUnits Units { get; set; }
    public Image? Panel { get; set; }
    public TextElement? Text { get; set; }

    ProgressLog? car;
    long shown = long.MinValue;

    protected override void OnFrame()
    {
        if (Panel is null || Text is null) return;
        var k = Referee;
        if (k is { Mode: RaceModes.SpeedBomb }) car ??= RaceEntry.Of(SceneObject.Scene, Player)?.GetComponent<ProgressLog>();
        bool racing = k is { Mode: RaceModes.SpeedBomb, Decided: false } && car is not null && k.OutOf(car) is null;
        if (Panel.SceneObject.ActiveSelf != racing) Panel.SceneObject.SetActive(racing);
        if (!racing) return;
        double fuse = k!.FuseLeft(car!);
        // Each state's number is its key: the text is only made again when what it says changes.
        int tenths = double.IsNaN(fuse) ? 0 : Math.Max(0, (int)Math.Ceiling(fuse * 10 - 1e-6));
        int seconds = (int)Math.Ceiling(KnockoutReferee.ArmsIn);
        int speed = (int)MathF.Ceiling(TimeText.InUnits(k.BombKmh, Units));
        long key = !double.IsNaN(fuse) ? 1_000_000 + tenths : seconds > 0 ? 2_000_000 + seconds : speed;
        if (key == shown) return;
        shown = key;
        if (!double.IsNaN(fuse))
        {
            Text.Text = GameText.Format("hud.bomb_fuse", "Too slow! {0}", Tenths(tenths));
            Panel.Color = Burning;
        }
        else if (seconds > 0)
        {
            Text.Text = GameText.Format("hud.bomb_arms", "Bomb arms in {0} s", Number(seconds));
            Panel.Color = Waiting;
        }
        else
        {
            Text.Text = GameText.Format("hud.bomb_keep", "Bomb: over {0}", Number(speed) + " " + TimeText.UnitName(Units));
            Panel.Color = Armed;
        }
    }

    static string Number(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static string Tenths(int tenths) => Number(tenths / 10) + "." + Number(tenths % 10);
}
