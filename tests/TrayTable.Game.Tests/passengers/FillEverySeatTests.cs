/*
 * Boards a whole level with everything in service and checks that passengers match seats in number
 * and all end up seated.
 */
using TrayTable.Engine;
using TrayTable.Tests;

namespace TrayTable.Game.Tests;

public class FillEverySeatTests
{
    [Theory]
    [InlineData(GameLevels.FirstLevel)]
    [InlineData(GameLevels.SecondLevel)]
    public void every_seat_of_every_row_in_service_gets_its_passenger_once_the_rows_have_boarded(int level)
    {
        using TestLevel played = TestLevel.Load(level);
        GameLevels.PutEverythingInService(played.World);
        // Counted after the rows enter service, because the passengers and the registry must both
        // match this number below.
        int seats = played.World.FindAll<Seat>().Count;

        // Rows board in turns; what has boarded is filled at each look, what has not waits.
        played.Tw.RunUntil("every row boarded and filled", () => GameLevels.FillEverySeat(played.World) == 0, 240f);

        // Taken once filling has finished, so the final wait covers late rows too.
        List<Client> clients = played.World.FindAll<Client>();
        Assert.Equal(seats, clients.Count);
        Assert.All(played.World.FindAll<Seat>(), s => Assert.False(s.isEmpty));
        Assert.Equal(seats, played.World.FindFirst<Chairs>()!.Clients.Count);
        played.Tw.RunUntil("every passenger seated", () => clients.TrueForAll(c => c.IsSeated), 120f);
    }
}
