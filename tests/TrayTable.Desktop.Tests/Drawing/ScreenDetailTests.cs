namespace TrayTable.Desktop.Tests;

public class ScreenDetailTests
{
    private static readonly int[] Slices = [4, 6, 8, 10, 12];

    [Theory]
    [InlineData(0f, 4)]      // nothing to see: the fewest sides
    [InlineData(3f, 4)]      // a finger's width at the back of the cabin
    [InlineData(5f, 6)]
    [InlineData(10f, 8)]
    [InlineData(15f, 8)]
    [InlineData(25f, 10)]
    [InlineData(30f, 12)]
    [InlineData(400f, 12)]   // larger than any detail is fine for: the full one
    [InlineData(float.NaN, 12)]
    public void a_round_shape_gets_the_fewest_sides_whose_facets_stay_within_the_gap_allowed(float radiusPixels, int slices)
    {
        Assert.Equal(slices, Slices[ScreenDetail.Pick(radiusPixels, Slices)]);
    }

    [Fact]
    public void the_sides_chosen_never_fall_as_a_shape_grows_on_screen()
    {
        int last = 0;
        for (float r = 0f; r < 60f; r += 0.25f)
        {
            int picked = ScreenDetail.Pick(r, Slices);
            Assert.True(picked >= last, $"fewer sides at {r} px than just below it");
            last = picked;
        }
    }
}
