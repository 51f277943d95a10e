namespace Precinct.Game;

/// <summary>A preparation bay: an old sticker scraped off, the body sprayed, a roof lamp fitted.</summary>
public sealed class CarPrepArea : CarArea
{
    public CarStickerContiniousListener? CarStickerContiniousListener;

    public CarLamb? carLamb;

    public CarSprayContiniousListener? CarSprayContiniousListener;

    public override void OnCarCome()
    {
        if (Exists(CarStickerContiniousListener)) CarStickerContiniousListener.ResetJob();
        if (Exists(CarSprayContiniousListener)) CarSprayContiniousListener.OnCarToPrepStart();
        if (Exists(carLamb)) carLamb.OnCarToPrepStart();
    }
}
