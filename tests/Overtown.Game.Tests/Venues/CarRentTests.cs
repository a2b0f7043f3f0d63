/*
 * Tests the car rental screen by calling its button methods and reading back the stored keys. Make
 * writes the money, builds the screen's objects while the parent is inactive, then wakes it and
 * runs one frame. Tests run a further frame before reading the price text and the select and buy
 * buttons, so that the screen has updated for the car now in view.
 */
using Overtown.Game.Flow;
using Overtown.Game.Venues;

namespace Overtown.Game.Tests.Venues;

public class CarRentTests
{
    private sealed record Showroom(GameLoop loop, CarRent rent, Image[] bars);

    private static Showroom Make(int money)
    {
        var loop = new GameLoop();
        // Written before the screen wakes, so it starts with the amount under test.
        Keys.Currency.Write(money);
        var go = new GameObject("Rent");
        go.SetActive(false);
        var rent = go.AddComponent<CarRent>();
        rent.cam = new GameObject("Cam");
        rent.buy = new GameObject("Offer");
        rent.CanvasMtecum = new GameObject("Cover");
        rent.CanvasMtecum.SetActive(false);
        rent.cashText = new GameObject("Cash").AddComponent<Text>();
        rent.selectButton = new GameObject("Select");
        rent.buyButton = new GameObject("Buy");
        var bars = new Image[4];
        for (var i = 0; i < bars.Length; i++)
        {
            bars[i] = new GameObject("Bar " + i).AddComponent<Image>();
        }
        (rent.topSpeed, rent.topAcceleration, rent.topControls, rent.topStrength) = (bars[0], bars[1], bars[2], bars[3]);
        go.SetActive(true);
        loop.RunFrames(1);
        return new Showroom(loop, rent, bars);
    }

    [Fact]
    public void The_ends_of_the_row_stay_put_and_put_the_offer_away()
    {
        var s = Make(0);
        Assert.True(s.rent.buy!.activeSelf);
        // The row is already at its first car, so the step is refused, yet the offer is still put
        // away.
        s.rent.left();
        Assert.Equal(0, s.rent.c);
        Assert.False(s.rent.buy.activeSelf);
        // Six steps along a row whose last place is 4, so the last two must change nothing.
        for (var i = 0; i < 6; i++)
        {
            s.rent.right();
        }
        Assert.Equal(4, s.rent.c);
    }

    [Fact]
    public void Money_buys_a_car_it_covers_only_and_the_free_car_is_always_there_to_drive()
    {
        // 2500 lies between the two prices tried: 3000 is refused, while 2000 goes through and
        // leaves 500.
        var s = Make(2500);
        s.rent.right();
        s.loop.RunFrames(1);
        Assert.Equal("Free", s.rent.cashText!.text);
        Assert.True(s.rent.selectButton!.activeSelf && !s.rent.buyButton!.activeSelf);

        s.rent.right();
        s.rent.right();
        s.loop.RunFrames(1);
        Assert.Equal("3000", s.rent.cashText.text);
        s.rent.buyCharacter();
        Assert.Equal(2500, Keys.Currency.Read());
        Assert.False(Keys.playerCar(3).Exists);

        s.rent.left();
        s.loop.RunFrames(1);
        s.rent.buyCharacter();
        s.loop.RunFrames(1);
        Assert.Equal(500, Keys.Currency.Read());
        Assert.Equal(2, Keys.playerCar(2).Read());
        Assert.Equal("Purchased", s.rent.cashText.text);
        Assert.True(s.rent.selectButton.activeSelf && !s.rent.buyButton.activeSelf);
    }

    [Fact]
    public void The_bars_and_the_camera_settle_on_the_car_in_view_and_driving_off_stores_it()
    {
        var s = Make(0);
        // Settles on the first car, so the second wait starts from rest and has the whole way to
        // the fifth to cover.
        s.loop.RunFrames(200);
        for (var i = 0; i < 4; i++)
        {
            s.rent.right();
        }
        s.loop.RunFrames(200);
        var car = CarRent.Cars[4];
        // The bars must land exactly on the car's figures, while the camera is allowed 0.01.
        Assert.Equal([car.speed, car.acceleration, car.controls, car.strength], s.bars.Select(b => b.fillAmount));
        Assert.Equal(car.cameraX, s.rent.cam!.transform.position.X, 0.01f);

        s.rent.selectCharacter();
        Assert.Equal(4, Keys.car.Read());
        Assert.Equal(SceneNames.City, Keys.sceneToLoad.Read());
        Assert.Equal(0, Keys.where.Read());
        Assert.True(s.rent.CanvasMtecum!.activeSelf);
    }
}
