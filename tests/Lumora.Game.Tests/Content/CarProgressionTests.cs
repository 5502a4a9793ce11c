/*
 * Holds the player cars to a price order in which paying more gets a better car. ByPrice supplies
 * the order, and neighbours in it are compared twice: by their listed figures, and by Measure,
 * which drives each car in a scene of its own. The other tests pin the index, id and price of the
 * first fourteen cars, and the number and body styles of the whole list. A new or changed car
 * therefore has to fit between its neighbours both in the data and when driven.
 */
using Lumora.Engine.Input;
using Lumora.Game.Content.Cars;
using Lumora.Game.Menus;
using Lumora.Game.Tests.Driving;

namespace Lumora.Game.Tests.Content;

/// <summary>The garage's price list as a power curve: every step up costs more and drives better, on paper and on the road.</summary>
public sealed class CarProgressionTests
{
    /// <summary>
    /// The index settles ties, so two cars at one price always come in the same order and the
    /// failure message names the same pair.
    /// </summary>
    private static PlayerCarModel[] ByPrice() =>
        [.. CarModelLibrary.PlayerCars.OrderBy(c => c.Price).ThenBy(c => c.Index)];

    [Fact]
    public void Each_step_up_the_price_list_is_quicker_or_faster_never_slower_and_rates_higher()
    {
        var cars = ByPrice();
        for (int i = 1; i < cars.Length; i++)
        {
            var (before, car) = (cars[i - 1], cars[i]);
            string step = $"{before.DisplayName} ({before.Price}) -> {car.DisplayName} ({car.Price})";
            Assert.True(car.Price > before.Price, step + ": two cars at one price");
            Assert.True(car.TopSpeedKmh >= before.TopSpeedKmh, step + ": slower");
            Assert.True(car.Acceleration >= before.Acceleration, step + ": pulls less");
            // The two checks above allow equality, so a car could match its cheaper neighbour in
            // both figures. This one demands a real gain in at least one of them.
            Assert.True(car.TopSpeedKmh > before.TopSpeedKmh || car.Acceleration > before.Acceleration, step + ": nothing better on the road");
            Assert.True(CarStats.Rating(CarStats.AsSold(car)) > CarStats.Rating(CarStats.AsSold(before)),
                $"{step}: rated {CarStats.Rating(CarStats.AsSold(before))} then {CarStats.Rating(CarStats.AsSold(car))}");
        }
    }

    /// <summary>Players' stores hold "Car" + index and "CurrentCar" for these: their places, ids and prices stay.</summary>
    [Theory]
    [InlineData(0, "hatch", 0)]
    [InlineData(1, "sedan", 2500)]
    [InlineData(2, "suv", 5000)]
    [InlineData(3, "coupe", 9000)]
    [InlineData(4, "muscle", 15000)]
    [InlineData(5, "supercar", 25000)]
    [InlineData(6, "city", 1200)]
    [InlineData(7, "hothatch", 2000)]
    [InlineData(8, "estate", 3500)]
    [InlineData(9, "offroad", 6500)]
    [InlineData(10, "pickup", 7500)]
    [InlineData(11, "sports", 12000)]
    [InlineData(12, "luxury", 18000)]
    [InlineData(13, "hypercar", 50000)]
    public void The_cars_players_already_own_keep_their_place_and_price(int index, string id, int price)
    {
        // The list is read by position, so putting a new car in among the first fourteen would
        // shift the later ones and fail here. New cars belong after them, whatever they cost.
        var car = CarModelLibrary.PlayerCars[index];
        Assert.Equal((id, price), (car.Id, car.Price));
    }

    [Fact]
    public void The_garage_has_two_dozen_cars_among_them_every_body_style_a_player_looks_for()
    {
        var cars = CarModelLibrary.PlayerCars;
        // A lower bound, so adding cars does not break the test.
        Assert.True(cars.Count >= 24, $"{cars.Count} cars");
        foreach (var style in new[] { CarBodyStyle.Coupe, CarBodyStyle.Roadster, CarBodyStyle.Van, CarBodyStyle.Classic, CarBodyStyle.Rally, CarBodyStyle.Electric })
            Assert.Contains(cars, c => c.Shape.Style == style);
        // The open cars have no roof over the seats: nothing of the body is higher than the windscreen's frame.
        var roadster = cars.First(c => c.Shape.Style == CarBodyStyle.Roadster).Geometry;
        var coupe = cars.First(c => c.Shape.Style == CarBodyStyle.Coupe).Geometry;
        Assert.True(roadster.Size.Y < coupe.Size.Y, "the roadster sits lower than a coupé with its roof");
        // From the driver's seat of an open car there is sky overhead, not a headlining.
        var openShape = cars.First(c => c.Shape.Style == CarBodyStyle.Roadster).Shape;
        var closedShape = cars.First(c => c.Shape.Style == CarBodyStyle.Coupe).Shape;
        Assert.DoesNotContain(CockpitBuilder.Headlining, CockpitBuilder.Get(openShape).Interior.Colors);
        // The closed car is the counter-check: it shows that the headlining colour does turn up in
        // an interior mesh, so its absence from the roadster means something.
        Assert.Contains(CockpitBuilder.Headlining, CockpitBuilder.Get(closedShape).Interior.Colors);
    }

    /// <summary>Full throttle from a roll on the empty road: seconds from 20 to 100 km/h, and the speed after 20 s.</summary>
    private static (float Seconds, float SpeedAfter) Measure(int index)
    {
        using var host = DrivingScene.Start(currentCar: index);
        host.RunSeconds(1.6);
        host.Hold(Key.W, () => false);
        // Timing starts at 20 km/h and not at rest, which leaves the start from standstill out of
        // the comparison.
        Assert.True(host.RunUntil(() => host.Car().speed >= 20f, 10));
        int frames = 0;
        // The condition counts frames as a side effect, so it depends on being called once per
        // frame. It gives up after 30 seconds.
        Assert.True(host.RunUntil(() => { frames++; return host.Car().speed >= 100f; }, 30));
        // Tops the run up to 20 seconds from the moment of 20 km/h. A car that took 300 frames to
        // reach 100 has used 5 seconds and drives for 15 more.
        host.RunSeconds(20 - frames / 60.0);
        return (frames / 60f, host.Car().speed);
    }

    [Fact]
    public void Driven_in_price_order_each_car_gets_to_100_no_later_and_is_no_slower_twenty_seconds_on()
    {
        var cars = ByPrice();
        // Each car is driven once and the result kept, since a measurement is a whole simulated
        // run and most cars are compared with two neighbours.
        var measured = cars.Select(c => Measure(c.Index)).ToArray();
        for (int i = 1; i < cars.Length; i++)
        {
            string step = $"{cars[i - 1].DisplayName} {measured[i - 1].Seconds:0.00} s / {measured[i - 1].SpeedAfter:0} km/h -> "
                + $"{cars[i].DisplayName} {measured[i].Seconds:0.00} s / {measured[i].SpeedAfter:0} km/h";
            // Time is counted in whole frames, so a dearer car may come out one frame later
            // without failing.
            Assert.True(measured[i].Seconds <= measured[i - 1].Seconds + 1f / 60f, step);
            Assert.True(measured[i].SpeedAfter >= measured[i - 1].SpeedAfter - 0.5f, step);
            // One frame is about 0.017 s, so a single frame gained passes the 0.01 s margin.
            // Otherwise the car must be more than 0.5 km/h faster at the end.
            Assert.True(measured[i].Seconds < measured[i - 1].Seconds - 0.01f || measured[i].SpeedAfter > measured[i - 1].SpeedAfter + 0.5f, step + ": no better");
        }
    }
}
