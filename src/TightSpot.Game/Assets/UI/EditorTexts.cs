/*
 * Holds the course editor's wording as one table, a row per text and a column per language, and
 * hands it to the game's localization. Register walks the rows and adds each text under its
 * language and key, while Keys exposes the keys alone. The table is fixed data, and the columns
 * carry no language names: a text's place in its row is all that ties it to a language. A change
 * to the language list therefore has to be matched in every row here.
 */
using TightSpot.Engine.UI;
using TightSpot.Game.Core;
using TightSpot.Game.Editor;
using TightSpot.Game.Levels;

namespace TightSpot.Game.Assets.UI;

/// <summary>The course editor's display texts in the eight languages, in the order of <see cref="UITexts.Languages"/>.</summary>
public static class EditorTexts
{
    /// <summary>
    /// The columns run English, Turkish, Portuguese, Russian, Spanish, French, Italian, German, so
    /// a text put in the wrong place shows up in the wrong language without any error. Numbered
    /// slots such as {0} and {1} must survive translation: CannotOpen carries both in all eight
    /// texts. A translation may move a slot within its sentence, because the number and not the
    /// position picks the value. Rows for part kinds, movements and mark shapes get their keys from
    /// methods of EditorTextKeys, so a new kind needs a row under the key that its method returns.
    /// </summary>
    private static readonly (string Key, string[] Texts)[] Table =
    [
        (EditorTextKeys.New, ["New", "Yeni", "Novo", "Новый", "Nuevo", "Nouveau", "Nuovo", "Neu"]),
        (EditorTextKeys.Save, ["Save", "Kaydet", "Salvar", "Сохранить", "Guardar", "Enregistrer", "Salva", "Speichern"]),
        (EditorTextKeys.Undo, ["Undo", "Geri al", "Desfazer", "Отменить", "Deshacer", "Annuler", "Annulla", "Rückgängig"]),
        (EditorTextKeys.Redo, ["Redo", "Yinele", "Refazer", "Повторить", "Rehacer", "Rétablir", "Ripeti", "Wiederholen"]),
        (EditorTextKeys.TestDrive, ["Test drive", "Test sürüşü", "Test drive", "Тест-драйв", "Probar", "Essai", "Prova su strada", "Probefahrt"]),
        (EditorTextKeys.Check, ["Check", "Kontrol et", "Verificar", "Проверить", "Comprobar", "Vérifier", "Verifica", "Prüfen"]),
        (EditorTextKeys.StopCheck, ["Stop check", "Durdur", "Parar", "Стоп", "Detener", "Arrêter", "Ferma", "Abbrechen"]),
        (EditorTextKeys.TopView, ["Top view", "Üstten", "Vista de cima", "Сверху", "Vista aérea", "Vue de dessus", "Vista dall'alto", "Draufsicht"]),
        (EditorTextKeys.View3D, ["3D view", "3B görünüm", "Vista 3D", "3D-вид", "Vista 3D", "Vue 3D", "Vista 3D", "3D-Ansicht"]),
        (EditorTextKeys.SnapOn, ["Snap: on", "Izgara: açık", "Grade: sim", "Сетка: вкл", "Rejilla: sí", "Grille : oui", "Griglia: sì", "Raster: an"]),
        (EditorTextKeys.SnapOff, ["Snap: off", "Izgara: kapalı", "Grade: não", "Сетка: выкл", "Rejilla: no", "Grille : non", "Griglia: no", "Raster: aus"]),
        (EditorTextKeys.Delete, ["Delete", "Sil", "Excluir", "Удалить", "Borrar", "Supprimer", "Elimina", "Löschen"]),
        (EditorTextKeys.Parts, ["Parts", "Parçalar", "Peças", "Детали", "Piezas", "Éléments", "Elementi", "Teile"]),
        (EditorTextKeys.Theme, ["Course look", "Parkur görünümü", "Visual da pista", "Вид трассы", "Aspecto del circuito", "Aspect du parcours", "Aspetto del percorso", "Aussehen der Strecke"]),
        (EditorTextKeys.Name, ["Name", "Ad", "Nome", "Имя", "Nombre", "Nom", "Nome", "Name"]),
        (EditorTextKeys.Spawn, ["Car start", "Araç başlangıcı", "Largada do carro", "Старт машины", "Salida del coche", "Départ de la voiture", "Partenza dell'auto", "Start des Autos"]),
        (EditorTextKeys.DefaultName, ["Course", "Parkur", "Pista", "Трасса", "Circuito", "Parcours", "Percorso", "Strecke"]),

        (EditorTextKeys.FieldX, ["Across (x)", "Yatay (x)", "Lateral (x)", "Поперёк (x)", "Lateral (x)", "Travers (x)", "Trasversale (x)", "Quer (x)"]),
        (EditorTextKeys.FieldZ, ["Along (z)", "Boyuna (z)", "Longitudinal (z)", "Вдоль (z)", "Longitudinal (z)", "Long (z)", "Longitudinale (z)", "Längs (z)"]),
        (EditorTextKeys.FieldYaw, ["Angle", "Açı", "Ângulo", "Угол", "Ángulo", "Angle", "Angolo", "Winkel"]),
        (EditorTextKeys.FieldLift, ["Above ground", "Yerden yükseklik", "Altura do chão", "Над землёй", "Sobre el suelo", "Au-dessus du sol", "Dal suolo", "Über dem Boden"]),
        (EditorTextKeys.FieldWidth, ["Width", "Genişlik", "Largura", "Ширина", "Ancho", "Largeur", "Larghezza", "Breite"]),
        (EditorTextKeys.FieldHeight, ["Height", "Yükseklik", "Altura", "Высота", "Alto", "Hauteur", "Altezza", "Höhe"]),
        (EditorTextKeys.FieldLength, ["Length", "Uzunluk", "Comprimento", "Длина", "Largo", "Longueur", "Lunghezza", "Länge"]),
        (EditorTextKeys.FieldColour, ["Colour", "Renk", "Cor", "Цвет", "Color", "Couleur", "Colore", "Farbe"]),
        (EditorTextKeys.FieldShape, ["Shape", "Şekil", "Forma", "Форма", "Forma", "Forme", "Forma", "Form"]),
        (EditorTextKeys.FieldMoving, ["Moves", "Hareket", "Movimento", "Движение", "Movimiento", "Mouvement", "Movimento", "Bewegung"]),
        (EditorTextKeys.FieldStart, ["Closed at", "Kapalı konum", "Fechado em", "Закрыто при", "Cerrado en", "Fermé à", "Chiuso a", "Zu bei"]),
        (EditorTextKeys.FieldStop, ["Open at", "Açık konum", "Aberto em", "Открыто при", "Abierto en", "Ouvert à", "Aperto a", "Offen bei"]),
        (EditorTextKeys.FieldPlaying, ["Opens first", "Önce açılır", "Abre primeiro", "Сначала открыть", "Abre primero", "S'ouvre d'abord", "Apre subito", "Öffnet zuerst"]),
        (EditorTextKeys.FieldClosedTime, ["Closed (s)", "Kapalı (sn)", "Fechado (s)", "Закрыто (с)", "Cerrado (s)", "Fermé (s)", "Chiuso (s)", "Zu (s)"]),
        (EditorTextKeys.FieldOpenTime, ["Open (s)", "Açık (sn)", "Aberto (s)", "Открыто (с)", "Abierto (s)", "Ouvert (s)", "Aperto (s)", "Offen (s)"]),
        (EditorTextKeys.FieldDuration, ["Move time (s)", "Hareket (sn)", "Movimento (s)", "Ход (с)", "Recorrido (s)", "Trajet (s)", "Corsa (s)", "Fahrzeit (s)"]),
        (EditorTextKeys.FieldLow, ["Lowest", "En alçak", "Mais baixo", "Нижняя", "Más bajo", "Plus bas", "Più basso", "Tiefste"]),
        (EditorTextKeys.FieldHigh, ["Highest", "En yüksek", "Mais alto", "Верхняя", "Más alto", "Plus haut", "Più alto", "Höchste"]),
        (EditorTextKeys.FieldSpeed, ["Speed", "Hız", "Velocidade", "Скорость", "Velocidad", "Vitesse", "Velocità", "Tempo"]),
        (EditorTextKeys.FieldLimit, ["Turn limit", "Dönüş sınırı", "Limite do giro", "Предел поворота", "Límite de giro", "Limite de rotation", "Limite di rotazione", "Drehgrenze"]),
        (EditorTextKeys.FieldTarget, ["Target", "Hedef", "Alvo", "Цель", "Destino", "Cible", "Bersaglio", "Ziel"]),
        (EditorTextKeys.FieldMessage, ["Message", "Mesaj", "Mensagem", "Сообщение", "Mensaje", "Message", "Messaggio", "Nachricht"]),
        (EditorTextKeys.FieldTouchedBy, ["Touched by", "Dokunan", "Tocado por", "Касание", "Tocado por", "Touché par", "Toccato da", "Berührt von"]),
        (EditorTextKeys.FieldGround, ["Ground", "Zemin", "Chão", "Земля", "Suelo", "Sol", "Terreno", "Boden"]),
        (EditorTextKeys.FieldSky, ["Sky", "Gökyüzü", "Céu", "Небо", "Cielo", "Ciel", "Cielo", "Himmel"]),
        (EditorTextKeys.FieldTimeOfDay, ["Hour", "Saat", "Hora", "Час", "Hora", "Heure", "Ora", "Uhrzeit"]),

        (EditorTextKeys.Still, ["still", "sabit", "parado", "нет", "quieto", "immobile", "fermo", "fest"]),
        (EditorTextKeys.KindColour, ["usual", "varsayılan", "padrão", "обычный", "habitual", "habituelle", "solito", "üblich"]),
        (EditorTextKeys.NoTarget, ["none", "yok", "nenhum", "нет", "ninguno", "aucune", "nessuno", "keins"]),

        (EditorTextKeys.Saved, ["Saved as \"{0}\".", "\"{0}\" olarak kaydedildi.", "Salvo como \"{0}\".", "Сохранено как «{0}».", "Guardado como \"{0}\".", "Enregistré sous « {0} ».", "Salvato come \"{0}\".", "Gespeichert als „{0}“."]),
        (EditorTextKeys.Checking, ["Checking…", "Kontrol ediliyor…", "Verificando…", "Проверка…", "Comprobando…", "Vérification…", "Verifica in corso…", "Wird geprüft…"]),
        (EditorTextKeys.Finishable, ["Finishable:", "Bitirilebilir:", "Dá para concluir:", "Проходима:", "Se puede terminar:", "Faisable :", "Completabile:", "Schaffbar:"]),
        (EditorTextKeys.NotFinishable, ["Not finishable:", "Bitirilemez:", "Não dá para concluir:", "Непроходима:", "No se puede terminar:", "Pas faisable :", "Non completabile:", "Nicht schaffbar:"]),
        (EditorTextKeys.CheckStopped, ["The check was stopped.", "Kontrol durduruldu.", "A verificação foi interrompida.", "Проверка остановлена.", "Se detuvo la comprobación.", "La vérification a été arrêtée.", "La verifica è stata fermata.", "Die Prüfung wurde abgebrochen."]),
        (EditorTextKeys.NoChecker, ["This build cannot check courses.", "Bu sürüm parkurları kontrol edemez.", "Esta versão não verifica pistas.", "Эта версия не умеет проверять трассы.", "Esta versión no puede comprobar circuitos.", "Cette version ne peut pas vérifier les parcours.", "Questa versione non può verificare i percorsi.", "Diese Version kann keine Strecken prüfen."]),
        (EditorTextKeys.BadName, ["A name is 1 to 40 letters, digits, spaces, - or _.", "Ad 1-40 harf, rakam, boşluk, - veya _ olmalı.", "O nome tem de 1 a 40 letras, dígitos, espaços, - ou _.", "Имя: от 1 до 40 букв, цифр, пробелов, - или _.", "El nombre lleva de 1 a 40 letras, cifras, espacios, - o _.", "Un nom compte 1 à 40 lettres, chiffres, espaces, - ou _.", "Il nome ha da 1 a 40 lettere, cifre, spazi, - o _.", "Ein Name hat 1 bis 40 Buchstaben, Ziffern, Leerzeichen, - oder _."]),
        (EditorTextKeys.NameTaken, ["There is a course \"{0}\" already: choose another name.", "\"{0}\" adlı bir parkur zaten var: başka bir ad seç.", "Já existe a pista \"{0}\": escolha outro nome.", "Трасса «{0}» уже есть: выберите другое имя.", "Ya existe el circuito \"{0}\": elige otro nombre.", "Le parcours « {0} » existe déjà : choisissez un autre nom.", "Esiste già il percorso \"{0}\": scegli un altro nome.", "Die Strecke „{0}“ gibt es schon: wähle einen anderen Namen."]),
        (EditorTextKeys.CannotSave, ["Not saved: {0}", "Kaydedilmedi: {0}", "Não foi salvo: {0}", "Не сохранено: {0}", "No se guardó: {0}", "Non enregistré : {0}", "Non salvato: {0}", "Nicht gespeichert: {0}"]),
        (EditorTextKeys.CannotOpen, ["\"{0}\" could not be opened: {1}", "\"{0}\" açılamadı: {1}", "Não foi possível abrir \"{0}\": {1}", "Не удалось открыть «{0}»: {1}", "No se pudo abrir \"{0}\": {1}", "Impossible d'ouvrir « {0} » : {1}", "Impossibile aprire \"{0}\": {1}", "„{0}“ ließ sich nicht öffnen: {1}"]),
        (EditorTextKeys.LeaveQuestion, ["Leave without saving your changes?", "Değişiklikleri kaydetmeden çıkılsın mı?", "Sair sem salvar as alterações?", "Выйти, не сохранив изменения?", "¿Salir sin guardar los cambios?", "Quitter sans enregistrer les modifications ?", "Uscire senza salvare le modifiche?", "Ohne Speichern der Änderungen verlassen?"]),
        (EditorTextKeys.NewQuestion, ["Start a new course without saving this one?", "Bunu kaydetmeden yeni parkura başlansın mı?", "Começar uma pista nova sem salvar esta?", "Начать новую трассу, не сохранив эту?", "¿Empezar un circuito nuevo sin guardar este?", "Commencer un nouveau parcours sans enregistrer celui-ci ?", "Iniziare un nuovo percorso senza salvare questo?", "Neue Strecke beginnen, ohne diese zu speichern?"]),
        (EditorTextKeys.SpawnStays, ["The car's start cannot be removed; drag it where the car should start.", "Araç başlangıcı silinemez; aracın başlayacağı yere sürükle.", "A largada não pode ser removida; arraste-a para onde o carro deve começar.", "Старт нельзя удалить; перетащите его туда, где машина должна стоять.", "La salida no se puede quitar; arrástrala adonde debe empezar el coche.", "Le départ ne peut pas être supprimé ; faites-le glisser là où la voiture doit partir.", "La partenza non si può togliere; trascinala dove l'auto deve partire.", "Der Start lässt sich nicht entfernen; zieh ihn dorthin, wo das Auto starten soll."]),
        (EditorTextKeys.Hint, ["Click a part to select it, drag to move it. R/Q turn, Delete removes, wheel zooms, right-drag moves the view, Ctrl+Z undoes.", "Seçmek için parçaya tıkla, taşımak için sürükle. R/Q döndürür, Delete siler, tekerlek yakınlaştırır, sağ sürükleme görünümü kaydırır, Ctrl+Z geri alır.", "Clique numa peça para selecioná-la e arraste para movê-la. R/Q giram, Delete remove, a roda dá zoom, arrastar com o botão direito move a vista, Ctrl+Z desfaz.", "Щёлкните деталь, чтобы выбрать, тащите, чтобы двигать. R/Q поворот, Delete удаляет, колесо — масштаб, правая кнопка двигает вид, Ctrl+Z отменяет.", "Haz clic en una pieza para elegirla y arrástrala para moverla. R/Q giran, Supr borra, la rueda acerca, arrastrar con el botón derecho mueve la vista, Ctrl+Z deshace.", "Cliquez sur un élément pour le choisir, glissez pour le déplacer. R/Q tournent, Suppr efface, la molette zoome, le clic droit glissé déplace la vue, Ctrl+Z annule.", "Clicca un elemento per sceglierlo, trascinalo per spostarlo. R/Q ruotano, Canc elimina, la rotella ingrandisce, il tasto destro sposta la vista, Ctrl+Z annulla.", "Klick ein Teil an, um es zu wählen, zieh es, um es zu bewegen. R/Q drehen, Entf löscht, das Rad zoomt, Rechtsziehen bewegt die Ansicht, Strg+Z macht rückgängig."]),

        (EditorTextKeys.Kind(PartKind.Ground), ["Ground", "Zemin", "Piso", "Площадка", "Suelo", "Sol", "Piazzale", "Boden"]),
        (EditorTextKeys.Kind(PartKind.Kerb), ["Kerb", "Bordür", "Meio-fio", "Бордюр", "Bordillo", "Bordure", "Cordolo", "Bordstein"]),
        (EditorTextKeys.Kind(PartKind.Wall), ["Wall", "Duvar", "Muro", "Стена", "Muro", "Mur", "Muro", "Mauer"]),
        (EditorTextKeys.Kind(PartKind.Cone), ["Cone", "Koni", "Cone", "Конус", "Cono", "Plot", "Cono", "Hütchen"]),
        (EditorTextKeys.Kind(PartKind.Barrier), ["Barrier", "Bariyer", "Barreira", "Барьер", "Barrera", "Barrière", "Barriera", "Absperrung"]),
        (EditorTextKeys.Kind(PartKind.ParkedCar), ["Parked car", "Park etmiş araç", "Carro estacionado", "Припаркованная машина", "Coche aparcado", "Voiture garée", "Auto parcheggiata", "Parkendes Auto"]),
        (EditorTextKeys.Kind(PartKind.Finish), ["Finish", "Bitiş", "Chegada", "Финиш", "Meta", "Arrivée", "Traguardo", "Ziel"]),
        (EditorTextKeys.Kind(PartKind.Mark), ["Road paint", "Yol çizgisi", "Pintura", "Разметка", "Marca vial", "Marquage", "Segnaletica", "Markierung"]),
        (EditorTextKeys.Kind(PartKind.Relay), ["Trigger", "Tetik", "Gatilho", "Датчик", "Activador", "Déclencheur", "Sensore", "Auslöser"]),
        (EditorTextKeys.Kind(PartKind.Tree), ["Tree", "Ağaç", "Árvore", "Дерево", "Árbol", "Arbre", "Albero", "Baum"]),
        (EditorTextKeys.Kind(PartKind.Lamp), ["Lamp post", "Sokak lambası", "Poste de luz", "Фонарь", "Farola", "Lampadaire", "Lampione", "Laterne"]),
        (EditorTextKeys.Kind(PartKind.Building), ["Building", "Bina", "Prédio", "Здание", "Edificio", "Bâtiment", "Edificio", "Gebäude"]),
        (EditorTextKeys.Kind(PartKind.Planter), ["Planter", "Saksı", "Floreira", "Клумба", "Jardinera", "Jardinière", "Fioriera", "Pflanzkübel"]),

        (EditorTextKeys.Moving(LevelMoving.Slide), ["sliding gate", "sürgülü kapı", "portão de correr", "откатные ворота", "puerta corredera", "portail coulissant", "cancello scorrevole", "Schiebetor"]),
        (EditorTextKeys.Moving(LevelMoving.Boom), ["boom arm", "bariyer kolu", "cancela", "шлагбаум", "barrera de brazo", "barrière levante", "sbarra", "Schranke"]),
        (EditorTextKeys.Moving(LevelMoving.Raise), ["rising block", "yükselen blok", "bloco elevatório", "подъёмный блок", "bloque elevable", "bloc montant", "blocco sollevabile", "Hubblock"]),
        (EditorTextKeys.Moving(LevelMoving.Sway), ["swing gate", "salınan kapı", "portão basculante", "качающиеся ворота", "puerta basculante", "portail battant", "cancello a battente", "Schwingtor"]),
        (EditorTextKeys.Moving(LevelMoving.Lift), ["bollard", "yükselen direk", "poste retrátil", "выдвижной столбик", "bolardo", "borne escamotable", "dissuasore", "Poller"]),
        (EditorTextKeys.Moving(LevelMoving.Turn), ["turning arm", "dönen kol", "braço giratório", "поворотная стрела", "brazo giratorio", "bras pivotant", "braccio rotante", "Dreharm"]),
        (EditorTextKeys.Shape(PartDefaults.MarkLine), ["line", "çizgi", "linha", "линия", "línea", "ligne", "linea", "Linie"]),
        (EditorTextKeys.Shape(PartDefaults.MarkArrow), ["arrow", "ok", "seta", "стрелка", "flecha", "flèche", "freccia", "Pfeil"]),
    ];

    /// <summary>
    /// The query runs over the table anew on each enumeration and yields the keys in row order. It
    /// does not remove repeats, so a key entered in two rows comes out twice. It needs no earlier
    /// call to Register, because it reads the table and not the localization.
    /// </summary>
    public static IEnumerable<string> Keys => Table.Select(row => row.Key);

    /// <summary>Gives every text to the localization.</summary>
    public static void Register(Localization localization)
    {
        // The language list drives the inner loop, not the row. With eight languages, a row of
        // seven texts throws an index error at its last column, after the rows before it and its
        // own first seven texts have been added; a ninth text in a row would be passed over
        // silently. For example, i = 3 pairs the fourth language with the fourth text, so the Save
        // row adds its Russian word there.
        foreach (var (key, texts) in Table)
            for (int i = 0; i < UITexts.Languages.Length; i++) localization.Add(UITexts.Languages[i], key, texts[i]);
    }
}
