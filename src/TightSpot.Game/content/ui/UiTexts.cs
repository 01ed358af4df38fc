/*
 * Keeps the translations as one table, a row per key and a column per language, and copies it into
 * the runtime's Localization when GameUi registers the UI content. The column's position is the
 * only link between a text and its language, so Languages and the rows must keep the same order
 * and length.
 */
using TightSpot.Engine.UI;

namespace TightSpot.Game.content.ui;

/// <summary>The display texts of the common UI in the eight languages, in the order of <see cref="Languages"/>.</summary>
public static class UiTexts
{
    /// <summary>
    /// A new language needs its name here and a text at the same position in each row; reordering
    /// the names alone would file texts under the wrong language.
    /// </summary>
    public static readonly string[] Languages = ["English", "Turkish", "Portuguese", "Russian", "Spanish", "French", "Italian", "German"];

    private static readonly (string Key, string[] Texts)[] Table =
    [
        (TextKeys.Play, ["Play", "Oyna", "Jogar", "Играть", "Jugar", "Jouer", "Gioca", "Spielen"]),
        (TextKeys.Settings, ["Settings", "Ayarlar", "Configurações", "Настройки", "Ajustes", "Paramètres", "Impostazioni", "Einstellungen"]),
        (TextKeys.Level, ["Level", "Bölüm", "Fase", "Уровень", "Nivel", "Niveau", "Livello", "Level"]),
        (TextKeys.Loading, ["Loading...", "Yükleniyor...", "Carregando...", "Загрузка...", "Cargando...", "Chargement...", "Caricamento...", "Wird geladen..."]),
        (TextKeys.Pause, ["Paused", "Duraklatıldı", "Pausado", "Пауза", "Pausa", "Pause", "Pausa", "Pause"]),
        (TextKeys.Continue, ["Continue", "Devam et", "Continuar", "Продолжить", "Continuar", "Reprendre", "Riprendi", "Fortsetzen"]),
        (TextKeys.Restart, ["Restart", "Yeniden başla", "Recomeçar", "Начать заново", "Reiniciar", "Recommencer", "Ricomincia", "Neu starten"]),
        (TextKeys.MainMenu, ["Main menu", "Ana menü", "Menu principal", "Главное меню", "Menú principal", "Menu principal", "Menu principale", "Hauptmenü"]),
        (TextKeys.Next, ["Next", "Sonraki", "Próxima", "Далее", "Siguiente", "Suivant", "Avanti", "Weiter"]),
        (TextKeys.LevelComplete, ["Level complete!", "Bölüm tamamlandı!", "Fase concluída!", "Уровень пройден!", "¡Nivel superado!", "Niveau réussi !", "Livello completato!", "Level geschafft!"]),
        (TextKeys.LevelFailed, ["Level failed", "Bölüm başarısız", "Você falhou", "Уровень не пройден", "Has fallado", "Niveau raté", "Livello fallito", "Level nicht geschafft"]),
        (TextKeys.Yes, ["Yes", "Evet", "Sim", "Да", "Sí", "Oui", "Sì", "Ja"]),
        (TextKeys.No, ["No", "Hayır", "Não", "Нет", "No", "Non", "No", "Nein"]),
    ];

    /// <summary>
    /// Evaluated lazily from the table, in row order, each time it is enumerated.
    /// </summary>
    public static IEnumerable<string> Keys => Table.Select(row => row.Key);

    /// <summary>Gives every text to the localization.</summary>
    public static void Register(Localization localization)
    {
        // For the Play row, i = 1 pairs "Turkish" with "Oyna". The loop runs to Languages.Length,
        // so a row with fewer texts throws IndexOutOfRangeException here, while surplus texts are
        // ignored.
        foreach (var (key, texts) in Table)
            for (int i = 0; i < Languages.Length; i++) localization.Add(Languages[i], key, texts[i]);
    }
}
