// Writes the phrase boundaries of every text of the master tables in a language whose lines
// break between phrases (Japanese, Chinese: src/Mumblefin.Game/master/languages.json) into
// assets/Text/PhraseBreaks.txt, so the game breaks those lines between phrases (never inside a
// word) and needs no segmenter at run time. The segmenter is the BudouX model the language
// names; joins.txt lists the few words it splits that must stay whole.
//
//   node generate.mjs          rewrite the file
//   node generate.mjs --check  exit 1, naming the first difference, when the file is not what
//                              the tables and the segmenter make now
import { readFileSync, writeFileSync } from "node:fs";
import { dirname, join } from "node:path";
import { fileURLToPath } from "node:url";
import {
  loadDefaultJapaneseParser, loadDefaultSimplifiedChineseParser, loadDefaultThaiParser, loadDefaultTraditionalChineseParser,
} from "budoux";

const here = dirname(fileURLToPath(import.meta.url));
const root = join(here, "..", "..");
const tables = join(root, "assets", "Scriptableobject");
const output = join(root, "assets", "Text", "PhraseBreaks.txt");
const budouxVersion = JSON.parse(readFileSync(join(here, "node_modules", "budoux", "package.json"), "utf8")).version;

// The languages file allows // comments on lines of their own.
const languagesFile = join(root, "src", "Mumblefin.Game", "master", "languages.json");
const { languages } = JSON.parse(readFileSync(languagesFile, "utf8").split("\n").filter((line) => !line.trim().startsWith("//")).join("\n"));
const models = {
  "ja": loadDefaultJapaneseParser, "zh-hans": loadDefaultSimplifiedChineseParser,
  "zh-hant": loadDefaultTraditionalChineseParser, "th": loadDefaultThaiParser,
};
const segmented = languages.filter((language) => language.lineBreaks === "phrases").map((language) => {
  const model = models[language.segmenter];
  if (!model) throw new Error(`${languagesFile}: ${language.name} names segmenter '${language.segmenter}'; BudouX has ${Object.keys(models).join(", ")}`);
  return { column: language.column, parser: model() };
});

// Table, the column naming each row, and each segmented language's columns with its segmenter.
const columnsOf = (prefixes) => Object.fromEntries(
  segmented.flatMap(({ column, parser }) => prefixes.map((prefix) => [prefix + column, parser])));
const sources = [
  { table: "Texts", key: "TargetName", columns: columnsOf([""]) },
  { table: "Evolution", key: "CharaName", columns: columnsOf(["CharaName_", "Description_"]) },
  { table: "Voices", key: "TargetName", columns: columnsOf([""]) },
];

const joins = readFileSync(join(here, "joins.txt"), "utf8")
  .split("\n").map((line) => line.trim()).filter((line) => line && !line.startsWith("#"));

/** Rows of a CSV text with a header row: quoted cells may hold commas, line breaks and "". */
function parseCsv(text) {
  const rows = [];
  let row = [], cell = "", quoted = false;
  for (let i = 0; i < text.length; i++) {
    const c = text[i];
    if (quoted) {
      if (c === '"' && text[i + 1] === '"') { cell += '"'; i++; }
      else if (c === '"') quoted = false;
      else cell += c;
    } else if (c === '"') quoted = true;
    else if (c === ",") { row.push(cell); cell = ""; }
    else if (c === "\n") { row.push(cell); rows.push(row); row = []; cell = ""; }
    else if (c !== "\r") cell += c;
  }
  if (cell !== "" || row.length > 0) { row.push(cell); rows.push(row); }
  const [header, ...body] = rows;
  return body.map((cells) => Object.fromEntries(header.map((name, index) => [name, cells[index] ?? ""])));
}

/** The paragraph's phrases, with no boundary left inside a word of joins.txt. */
function phrases(parser, paragraph) {
  const parts = parser.parse(paragraph);
  const ends = new Set();
  let at = 0;
  for (const part of parts.slice(0, -1)) ends.add(at += part.length);
  for (const word of joins) {
    for (let found = paragraph.indexOf(word); found >= 0; found = paragraph.indexOf(word, found + 1)) {
      for (let inside = found + 1; inside < found + word.length; inside++) ends.delete(inside);
    }
  }
  const result = [];
  let start = 0;
  for (const end of [...ends].sort((a, b) => a - b)) { result.push(paragraph.slice(start, end)); start = end; }
  result.push(paragraph.slice(start));
  return result;
}

const lines = [
  `# The phrase boundaries of the tables' Japanese and Chinese texts, made by tools/PhraseBreaks`,
  `# (BudouX ${budouxVersion}); do not edit: rerun it after any change to those texts.`,
  `# table<TAB>row<TAB>column<TAB>one paragraph of the cell, "|" between its phrases`,
];
for (const { table, key, columns } of sources) {
  for (const row of parseCsv(readFileSync(join(tables, `${table}.csv`), "utf8"))) {
    for (const [column, parser] of Object.entries(columns)) {
      if (row[column] === undefined) throw new Error(`${table}.csv has no column ${column}`);
      for (const paragraph of row[column].split("\n")) {
        if (/[|\t]/.test(paragraph)) {
          throw new Error(`${table}.csv, ${row[key]}, ${column}: a text may not hold "|" or a tab`);
        }
        if (paragraph.trim() !== "") lines.push([table, row[key], column, phrases(parser, paragraph).join("|")].join("\t"));
      }
    }
  }
}
const made = lines.join("\n") + "\n";

if (process.argv.includes("--check")) {
  let committed = "";
  try { committed = readFileSync(output, "utf8"); } catch { /* reported below */ }
  if (committed !== made) {
    const old = committed.split("\n");
    const index = made.split("\n").findIndex((line, i) => line !== old[i]);
    console.error(`${output} is out of date; run node tools/PhraseBreaks/generate.mjs`);
    console.error(`  first difference, line ${index + 1}:\n  committed: ${old[index] ?? "(none)"}\n  made now:  ${made.split("\n")[index]}`);
    process.exit(1);
  }
  console.log(`${output} is up to date (${lines.length - 3} paragraphs)`);
} else {
  writeFileSync(output, made);
  console.log(`Wrote ${lines.length - 3} paragraphs to ${output}`);
}
