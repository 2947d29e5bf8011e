using System.Globalization;
using Engine.Core;
using Engine.UI;

namespace Game.Sdk.Bel;

/// <summary>
/// Sample payment panel of the second SDK: a coin counter, two products, a reset and a gift-code exchange. A paid "Coin1"
/// credits 5 coins and "Coin5" 10, then delivery is confirmed; a redeemed "golds" gift adds its number.
/// </summary>
public sealed class PayPanel : Behaviour
{
    public Text? coinText;
    public Button? backButton, buy1Button, buy8Button, resetButton, exchangeButton;
    public InputField? giftCodeField;
    /// <summary>Coins of the sample counter.</summary>
    public int coins;

    /// <inheritdoc/>
    protected override void Start()
    {
        backButton?.OnClick.AddListener(HidePanel);
        buy1Button?.OnClick.AddListener(() => Buy("Coin1", 1, "1金币", "获得1金币"));
        buy8Button?.OnClick.AddListener(() => Buy("Coin8", 8, "8金币", "获得8金币"));
        resetButton?.OnClick.AddListener(() => { coins = 0; Refresh(); });
        exchangeButton?.OnClick.AddListener(Exchange);
        var b = BelSDKManager.Interface;
        b.OnPayResult = OnPayResult;
        b.OnRedeemResult = OnRedeemResult;
        Refresh();
    }

    private void Buy(string productId, int price, string name, string desc)
    {
        var builder = new BELPayParamsBuilder { productId = productId, price = price, productName = name, productDesc = desc, buyNum = 1 };
        if (BelSDKManager.Instance.isSingleGame()) Log.Info("单机游戏开始支付");
        else
        {
            Log.Info("网游开始支付");
            builder.extension = "sample";
        }
        BelSDKManager.Instance.Pay(builder.Build());
    }

    private void Exchange()
    {
        var code = giftCodeField?.Text ?? "";
        if (string.IsNullOrEmpty(code)) { Log.Info("请输入兑换码！"); return; }
        BelSDKManager.Instance.GetGift(code);
    }

    /// <summary>A payment result: code 0 credits the product and confirms delivery.</summary>
    public void OnPayResult(int code, string productId, string orderId)
    {
        if (code != 0) { Log.Info("支付失败"); return; }
        coins += productId switch { "Coin1" => 5, "Coin5" => 10, _ => 0 };
        Log.Info("支付成功");
        BelSDKManager.Instance.SetPropDeliveredComplete(orderId);
        Refresh();
    }

    /// <summary>A gift-code result: "success" delivers the props.</summary>
    public void OnRedeemResult(int number, string type, string msg)
    {
        if (msg != "success") { Log.Info("道具下放失败"); return; }
        Log.Info("道具下放成功");
        if (type == "golds") coins += number;
        Refresh();
    }

    private void Refresh()
    {
        if (coinText is not null) coinText.text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Hides the panel.</summary>
    public void HidePanel() => GameObject.SetActive(false);
}
