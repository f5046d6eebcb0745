/*
 * Checks where the two overlays of a two-player race land on the screen, and which way they face,
 * in both layouts. One theory starts a race with the layout, steps it to the start and forces a
 * layout pass, because the positions it reads come from that pass. It then compares overlays,
 * their child rectangles and the two cameras against one question: is player 1 on top?
 */
using com.Tamrel.Pellanor;
using Pellanor.Engine.Rendering;
using Pellanor.Engine.UI;
using Pellanor.Game.RaceScreen;
using Pellanor.Game.Settings;

namespace Pellanor.Game.Tests.RaceScreen;

public class OverlayLayoutTests
{
    // Window pixels of the headless screen, 1280x720.
    const float HalfHeight = 360f;

    static (Vector2 Centre, float Turn) Placement(PlayerHud hud)
    {
        // Screen y grows downwards, so a centre with y below 360 is in the top half.
        var rect = hud.GetComponent<RectTransform>()!;
        return (rect.ScreenCenter, UiGeometry.RotationDegrees(rect.LocalToScreen));
    }

    [Theory]
    [InlineData(TwoPlayerLayout.Upright, true, 0f)]
    [InlineData(TwoPlayerLayout.FaceToFace, false, 180f)]
    public void TwoPlayers_EachOverlayInItsOwnHalf_UprightOrTurned(TwoPlayerLayout layout, bool playerOneOnTop, float playerTwoTurn)
    {
        using var host = RaceScreenRaces.Start(TrackName.Track9, PlayerMode._2PLAYERS, s => s.Layout = layout);
        RaceScreenRaces.StepUntilStarted(host);
        host.Runtime.Ui.LayoutAll();
        var huds = host.ActiveScene.FindComponents<PlayerHud>().Where(h => h.TwoPlayers).ToDictionary(h => h.Player);

        var (one, oneTurn) = Placement(huds[PlayerType.Player1]);
        var (two, twoTurn) = Placement(huds[PlayerType.Player2]);
        Assert.Equal(playerOneOnTop, one.Y < HalfHeight);
        Assert.Equal(!playerOneOnTop, two.Y < HalfHeight);
        Assert.Equal(0f, oneTurn, 1);
        // Half a turn may be reported as 180 or -180, so only its size is compared.
        Assert.Equal(playerTwoTurn, MathF.Abs(twoTurn), 1);

        // Every label of a player's overlay lies inside that player's half.
        foreach (var (player, hud) in huds)
        {
            // Two equal answers mean top: face to face, player 2 gives false == false, so its
            // labels must have y below 360.
            bool top = (player == PlayerType.Player1) == playerOneOnTop;
            foreach (var rect in hud.SceneObject.GetComponentsInChildren<RectTransform>())
            {
                float y = rect.ScreenCenter.Y;
                Assert.True(top ? y < HalfHeight : y > HalfHeight, $"{rect.Name} of {player} at y {y}");
            }
        }

        // The views follow the overlays: player 1's camera in its half, player 2's turned only face to face.
        var follows = host.ActiveScene.FindComponents<CameraFollow>().Where(f => f.IsActiveAndEnabled).ToDictionary(f => f.playerType);
        Assert.Equal(layout == TwoPlayerLayout.FaceToFace, follows[PlayerType.Player2].TurnPlayer2);
        var viewport = follows[PlayerType.Player1].GetComponent<Camera>()!.Viewport;
        Assert.Equal(playerOneOnTop ? ViewportRect.TopHalf : ViewportRect.BottomHalf, viewport);
        // A camera turned half round has its up vector pointing down, so the dot product with
        // world up changes sign.
        Assert.True(Vector3.Dot(follows[PlayerType.Player2].Transform.Up, Vector3.UnitY) is var up && (layout == TwoPlayerLayout.Upright ? up > 0 : up < 0));
    }
}
