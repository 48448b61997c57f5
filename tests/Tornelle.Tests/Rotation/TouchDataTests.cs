/*
 * Checks how a swipe angle in degrees, on each of the three face kinds, is mapped to a turn
 * direction and a pivot index. Make builds the touch data for a face, and GetMoveSettings picks
 * the sector the angle falls in. The rows sit on the sector edges and a tenth of a degree beyond
 * them, so a changed comparison operator shows up as a failed row.
 */
using Tornelle.Game.Puzzle;
using Tornelle.Game.Rotation;

namespace Tornelle.Tests.Rotation;

public class TouchDataTests
{
    // h = 4, v = 7 on every trigger so the answer shows which of the two was picked.
    [Theory]
    [InlineData("Left", 45f, DirectionType.VERTICAL_LEFT, 7)]
    [InlineData("Left", 125f, DirectionType.HORIZONTAL, 4)]
    [InlineData("Left", 30f, DirectionType.VERTICAL_LEFT, 7)]
    [InlineData("Left", 29.9f, DirectionType.HORIZONTAL, 4)]
    [InlineData("Left", 120f, DirectionType.VERTICAL_LEFT, 7)]
    [InlineData("Left", 210f, DirectionType.HORIZONTAL, 4)]
    [InlineData("Left", 210.1f, DirectionType.VERTICAL_LEFT, 7)]
    [InlineData("Left", 300f, DirectionType.VERTICAL_LEFT, 7)]
    [InlineData("Left", 300.1f, DirectionType.HORIZONTAL, 4)]
    [InlineData("Left", 0f, DirectionType.HORIZONTAL, 4)]
    [InlineData("Right", 60f, DirectionType.VERTICAL_RIGHT, 7)]
    [InlineData("Right", 59.9f, DirectionType.HORIZONTAL, 4)]
    [InlineData("Right", 150f, DirectionType.VERTICAL_RIGHT, 7)]
    [InlineData("Right", 150.1f, DirectionType.HORIZONTAL, 4)]
    [InlineData("Right", 240f, DirectionType.HORIZONTAL, 4)]
    [InlineData("Right", 330f, DirectionType.VERTICAL_RIGHT, 7)]
    [InlineData("Right", 330.1f, DirectionType.HORIZONTAL, 4)]
    [InlineData("Top", 0f, DirectionType.VERTICAL_LEFT, 4)]
    [InlineData("Top", 90f, DirectionType.VERTICAL_LEFT, 4)]
    [InlineData("Top", 90.1f, DirectionType.VERTICAL_RIGHT, 7)]
    [InlineData("Top", 180f, DirectionType.VERTICAL_RIGHT, 7)]
    [InlineData("Top", 180.1f, DirectionType.VERTICAL_LEFT, 4)]
    [InlineData("Top", 270f, DirectionType.VERTICAL_LEFT, 4)]
    [InlineData("Top", 270.1f, DirectionType.VERTICAL_RIGHT, 7)]
    [InlineData("Top", 360f, DirectionType.VERTICAL_RIGHT, 7)]
    public void Swipe_angle_sectors(string kind, float angle, DirectionType direction, int pivot)
    {
        // Left answers vertical from 30 to 120 with both ends included, and from just above 210 up
        // to 300. So 30 gives pivot 7, while 210 still gives horizontal and pivot 4. Right has the
        // same shape moved on by 30 degrees. Top changes at each multiple of 90, and the edge
        // belongs to the lower sector.
        var settings = Make(kind).GetMoveSettings(angle);
        Assert.NotNull(settings);
        Assert.Equal(direction, settings!.Direction);
        Assert.Equal(pivot, settings.PivotIndex);
    }

    [Theory]
    [InlineData("Left")]
    [InlineData("Right")]
    [InlineData("Top")]
    public void An_angle_that_is_no_number_gives_nothing(string kind)
    {
        // Comparisons with NaN are false, so no sector matches and the result must be null.
        Assert.Null(Make(kind).GetMoveSettings(float.NaN));
    }

    private static TouchData Make(string kind) => kind switch
    {
        "Left" => new LeftTouchData(4, 7),
        "Right" => new RightTouchData(4, 7),
        _ => new TopTouchData(4, 7),
    };
}
