using Mumblefin.Engine.Kits.Ads;
using Mumblefin.Engine.Services;
using Mumblefin.Game.Core;
using Mumblefin.Game.Services;
using Mumblefin.Game.Tests.Support;

namespace Mumblefin.Game.Tests.Services;

public sealed class HouseAdCardTextsTests
{
    [Theory]
    [InlineData("English", "Reward in 15 s")]
    [InlineData("Japanese", "あと15秒で特典がもらえます")]
    [InlineData("Chinese", "15秒后获得奖励")]
    public void The_cards_speak_the_players_language(string language, string countdown)
    {
        using var game = new GameScope(SystemLanguage.English);
        AppUser.selectedLangName = language;

        var texts = HouseAdCardTexts.FromTextTable();

        Assert.Equal(countdown, string.Format(System.Globalization.CultureInfo.InvariantCulture, texts.RewardCountdown, 15));
        Assert.All([texts.HouseLabel, texts.Close, texts.RewardForfeit, texts.RewardEarned, texts.Tag], text => Assert.False(string.IsNullOrEmpty(text)));
    }

    [Theory]
    [InlineData("English", "Snail Post", "Play free")]
    [InlineData("Japanese", "カタツムリ便", "無料で遊ぶ")]
    [InlineData("Chinese", "蜗牛邮差", "免费畅玩")]
    public void Every_house_ad_picture_has_its_words_in_the_players_language(string language, string firstBanner, string action)
    {
        using var game = new GameScope(SystemLanguage.English);
        AppUser.selectedLangName = language;

        var texts = HouseAdCardTexts.FromTextTable();

        // Asked every frame: the same words until the language changes.
        Assert.Same(texts, HouseAdCardTexts.FromTextTable());
        AppUser.selectedLangName = language == "English" ? "Japanese" : "English";
        Assert.NotSame(texts, HouseAdCardTexts.FromTextTable());
        Assert.Equal((firstBanner, action), (texts.CopyOf(HouseAdNetwork.BannerPictures[0]).Title, texts.CopyOf(HouseAdNetwork.BannerPictures[0]).Action));
        foreach (var picture in HouseAdNetwork.BannerPictures.Concat(HouseAdNetwork.InterstitialPictures).Append(HouseAdNetwork.RewardedPicture))
        {
            var copy = texts.CopyOf(picture);
            Assert.All([copy.Title, copy.Line, copy.Action], text => Assert.False(string.IsNullOrEmpty(text), $"{picture} lacks a word"));
        }
    }
}
