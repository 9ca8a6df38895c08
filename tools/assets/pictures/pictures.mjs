// Makes every picture of the app from the Fluent Emoji Flat icon set:
// composes each one as an SVG, rasterizes it with rsvg-convert, shrinks it with
// pngquant and checks the result.
//
//   node pictures.mjs ICONS_JSON ASSETS_DIR CACHE_DIR OUT_DIR

import { readFileSync, writeFileSync, mkdirSync, rmSync, readdirSync, copyFileSync, existsSync } from 'node:fs';
import { join, dirname, relative } from 'node:path';
import { execFile } from 'node:child_process';
import { cpus } from 'node:os';
import { readPng } from './png.mjs';

const SIZE = 512;
const TONES = ['light', 'medium-light', 'medium', 'medium-dark', 'dark'];

// The app's own pictures. Each entry is a layout (see picture()) with its icons.
const UI = {
  star: { icon: 'star' },
  star_empty: { icon: 'star', faded: true },
  right: { icon: 'check-mark-button' },
  wrong: { icon: 'cross-mark' },
  listen: { icon: 'speaker-high-volume' },
  arrow_left: { icon: 'left-arrow' },
  arrow_right: { icon: 'right-arrow' },
  back: { icon: 'right-arrow-curving-left' },
  home: { icon: 'house' },
  again: { icon: 'counterclockwise-arrows-button' },
  trophy: { icon: 'trophy' },
  menu_jobs: {
    scene: [
      ['man-firefighter-medium-dark', -3.5, 7, 24],
      ['woman-cook-medium-light', 11.5, 7, 24],
      ['woman-health-worker-light', 3.5, 2.5, 25],
    ],
  },
  menu_quiz1: { person: 'woman-construction-worker-medium', badge: 'red-question-mark' },
  menu_quiz2: { person: 'school', badge: 'red-question-mark' },
};

// Pictures made of several icons that the icon columns of jobs.tsv and
// places.tsv can name with a leading "@".
const COMPOSED = {
  // The set's garden is a house with a bush, too close to the house of "home".
  '@garden': {
    scene: [
      ['seedling', 0, 17, 12],
      ['tulip', 1, 7, 17],
      ['rose', 14, 7, 17],
      ['sunflower', 6.5, 2, 19],
      ['seedling', 20, 17, 12],
    ],
  },
  // A barber's pole alone is not known to every child.
  '@hair-salon': { person: 'barber-pole', badge: 'scissors' },
};

// Person icons whose figure sits to the right, so that their badge goes on
// the left; vehicles drawn with their cab on the right, turned round so that
// the cab sits under the driver's head.
const BADGE_LEFT = new Set(['rowing-boat']);
const CAB_RIGHT = new Set(['locomotive']);

function readTsv(path) {
  const [head, ...rows] = readFileSync(path, 'utf8').trimEnd().split('\n');
  const keys = head.replace(/^#/, '').split('\t');
  return rows.map((line, i) => {
    const cells = line.split('\t');
    if (cells.length !== keys.length) throw new Error(`${path}:${i + 2}: ${cells.length} columns, expected ${keys.length}`);
    return Object.fromEntries(keys.map((k, j) => [k, cells[j]]));
  });
}

// Man and woman of one job get different tones, and neighbouring jobs differ.
function tones(n) {
  return { m: TONES[(n - 1) % 5], f: TONES[(n + 1) % 5] };
}

function personIcon(person, gender, tone) {
  const who = gender === 'm' ? 'man' : 'woman';
  return person === '@head' ? `${who}-${tone}` : `${who}-${person}-${tone}`;
}

class IconSet {
  constructor(path) {
    const set = JSON.parse(readFileSync(path, 'utf8'));
    this.icons = set.icons;
    this.aliases = set.aliases || {};
    this.width = set.width || 16;
    this.height = set.height || 16;
    this.uses = 0;
  }

  has(name) {
    return name in this.icons || name in this.aliases;
  }

  // The icon as an SVG group drawn into the box (x, y, size) of the canvas.
  // Every id gets a prefix of its own, so that two icons in one picture never
  // share a gradient or a clip path.
  place(name, x, y, size, mirror = false) {
    let flip = mirror;
    let icon = this.icons[name];
    if (!icon && this.aliases[name]) {
      flip = flip !== !!this.aliases[name].hFlip;
      icon = this.icons[this.aliases[name].parent];
    }
    if (!icon) throw new Error(`no icon "${name}" in the set`);
    const w = icon.width || this.width;
    const h = icon.height || this.height;
    const left = icon.left || 0;
    const top = icon.top || 0;
    const scale = size / Math.max(w, h);
    const prefix = `i${this.uses++}-`;
    const body = icon.body
      .replace(/\bid="([^"]+)"/g, `id="${prefix}$1"`)
      .replace(/url\(#([^)]+)\)/g, `url(#${prefix}$1)`)
      .replace(/href="#([^"]+)"/g, `href="#${prefix}$1"`);
    const dx = x + (size - w * scale) / 2;
    const dy = y + (size - h * scale) / 2;
    const inner = flip ? `<g transform="translate(${w} 0) scale(-1 1)">${body}</g>` : body;
    return `<g transform="translate(${num(dx)} ${num(dy)}) scale(${num(scale)}) translate(${num(-left)} ${num(-top)})">${inner}</g>`;
  }
}

function num(v) {
  return String(Math.round(v * 10000) / 10000);
}

// A layout on a canvas of 32 units:
//   { icon }              the icon, the whole canvas
//   { icon, faded }       the same, grey and faint (an unlit star)
//   { person, badge }     the person at 88% in the lower left, the badge icon on
//                         a white disc in the upper right (mirrored with left)
//   { driver, vehicle }   a head in the upper left behind a big vehicle (flip
//                         turns the vehicle round)
//   { scene: [[icon, x, y, size], ...] }  icons in their boxes, in drawing order
function picture(set, layout) {
  const parts = [];
  let defs = '';
  if (layout.icon && layout.faded) {
    defs = '<filter id="faded" color-interpolation-filters="sRGB"><feColorMatrix type="matrix" ' +
      'values="0 0 0 0 0.70 0 0 0 0 0.73 0 0 0 0 0.77 0 0 0 0.85 0"/></filter>';
    parts.push(`<g filter="url(#faded)">${set.place(layout.icon, 0, 0, 32)}</g>`);
  } else if (layout.icon) {
    parts.push(set.place(layout.icon, 0, 0, 32));
  } else if (layout.person && layout.badge) {
    // The figure's own margin lets it move a little past the edge, away from the disc.
    const s = 32 * 0.88, shift = 1.2;
    parts.push(set.place(layout.person, layout.left ? 32 - s + shift : -shift, 32 - s, s));
    const r = 7.9, cx = layout.left ? r + 0.3 : 32 - r - 0.3, cy = r + 0.3;
    parts.push(`<circle cx="${num(cx)}" cy="${num(cy)}" r="${r}" fill="#ffffff" stroke="#b9c3cf" stroke-width="0.5"/>`);
    const a = 11.4;
    parts.push(set.place(layout.badge, cx - a / 2, cy - a / 2, a));
  } else if (layout.person) {
    parts.push(set.place(layout.person, 0, 0, 32));
  } else if (layout.driver) {
    parts.push(set.place(layout.driver, 0, 0, 20));
    parts.push(set.place(layout.vehicle, 8, 9, 24, !!layout.flip));
  } else if (layout.scene) {
    for (const [icon, x, y, size] of layout.scene) parts.push(set.place(icon, x, y, size));
  } else {
    throw new Error(`unknown layout ${JSON.stringify(layout)}`);
  }
  return `<svg xmlns="http://www.w3.org/2000/svg" width="${SIZE}" height="${SIZE}" viewBox="0 0 32 32">` +
    (defs ? `<defs>${defs}</defs>` : '') + parts.join('') + '</svg>\n';
}

function iconsOf(layout) {
  return [layout.icon, layout.person, layout.badge, layout.driver, layout.vehicle, ...(layout.scene || []).map(s => s[0])]
    .filter(Boolean);
}

// A plain icon, or a composition named in an icon column.
function single(icon, from) {
  if (!icon.startsWith('@')) return { icon };
  if (!COMPOSED[icon]) throw new Error(`${from}: no composed picture "${icon}"`);
  return COMPOSED[icon];
}

function plan(assets) {
  const jobs = readTsv(join(assets, 'jobs.tsv'));
  const places = readTsv(join(assets, 'places.tsv'));
  const list = [];
  for (const job of jobs) {
    const n = Number(job.id);
    const tone = tones(n);
    for (const g of ['m', 'f']) {
      const person = personIcon(job.person, g, tone[g]);
      const layout = job.accessory === '-' ? { person }
        : job.person === '@head' ? { driver: person, vehicle: job.accessory, flip: CAB_RIGHT.has(job.accessory) }
        : { person, badge: job.accessory, left: BADGE_LEFT.has(job.person) };
      list.push({ name: `Jobs/${n}_${g}`, layout, from: `jobs.tsv id ${n}` });
    }
    list.push({ name: `Tools/${n}`, layout: single(job.tool, `jobs.tsv id ${n} tool`), from: `jobs.tsv id ${n} tool` });
    list.push({ name: `Extras/${n}`, layout: single(job.third, `jobs.tsv id ${n} third`), from: `jobs.tsv id ${n} third` });
  }
  for (const place of places) {
    list.push({ name: `Places/${Number(place.id)}`, layout: single(place.icon, `places.tsv id ${place.id}`), from: `places.tsv id ${place.id}` });
  }
  for (const [name, layout] of Object.entries(UI)) list.push({ name: `UI/${name}`, layout, from: 'the UI table' });
  return list;
}

// pngquant's worker threads only spin against each other when every core
// already runs one picture; one thread each is several times faster here and
// gives the same bytes.
const ENV = { ...process.env, OMP_NUM_THREADS: '1' };

function run(cmd, args) {
  return new Promise((resolve, reject) => {
    execFile(cmd, args, { env: ENV }, (err, stdout, stderr) => {
      if (err) {
        err.stderr = stderr;
        reject(err);
      } else resolve(stdout);
    });
  });
}

async function pool(items, limit, work) {
  let next = 0;
  const workers = Array.from({ length: Math.min(limit, items.length) }, async () => {
    while (next < items.length) await work(items[next++]);
  });
  await Promise.all(workers);
}

// Every picture the app shows must decode as a 512x512 PNG with transparency,
// transparent at its corners and with something drawn on it.
export function check(path) {
  let png;
  try {
    png = readPng(readFileSync(path));
  } catch (err) {
    return [`does not decode: ${err.message}`];
  }
  const problems = [];
  if (png.width !== SIZE || png.height !== SIZE) problems.push(`is ${png.width}x${png.height}`);
  if (!png.hasAlpha) problems.push('has no alpha channel and no tRNS');
  const alpha = (x, y) => png.rgba[(y * png.width + x) * 4 + 3];
  const w = png.width - 1, h = png.height - 1;
  if ([alpha(0, 0), alpha(w, 0), alpha(0, h), alpha(w, h)].some(a => a !== 0)) problems.push('has an opaque corner');
  let drawn = 0;
  for (let i = 3; i < png.rgba.length; i += 4) if (png.rgba[i] > 64) drawn++;
  if (drawn < png.width * png.height * 0.05) problems.push(`is almost empty (${drawn} pixels drawn)`);
  return problems;
}

async function main() {
  const [iconsJson, assets, cache, out] = process.argv.slice(2);
  const set = new IconSet(iconsJson);
  const list = plan(assets);

  const missing = list.flatMap(p => iconsOf(p.layout).filter(i => !set.has(i)).map(i => `${p.name} (${p.from}): no icon "${i}"`));
  if (missing.length) throw new Error(`icons not in the set:\n  ${missing.join('\n  ')}`);

  const svgDir = join(cache, 'svg');
  const rawDir = join(cache, 'raw');
  rmSync(svgDir, { recursive: true, force: true });
  rmSync(rawDir, { recursive: true, force: true });

  // Pictures no longer made (a renamed or dropped one) must not linger.
  const wanted = new Set(list.map(p => `${p.name}.png`));
  if (existsSync(out)) {
    for (const f of readdirSync(out, { recursive: true })) {
      if (f.endsWith('.png') && !wanted.has(f.split('\\').join('/'))) rmSync(join(out, f));
    }
  }

  const unshrunk = [];
  const bad = [];
  await pool(list, cpus().length, async p => {
    const svg = join(svgDir, `${p.name}.svg`);
    const raw = join(rawDir, `${p.name}.png`);
    const png = join(out, `${p.name}.png`);
    for (const f of [svg, raw, png]) mkdirSync(dirname(f), { recursive: true });
    writeFileSync(svg, picture(set, p.layout));
    await run('rsvg-convert', ['-w', String(SIZE), '-h', String(SIZE), '-f', 'png', '-o', raw, svg]);
    try {
      await run('pngquant', ['--quality', '65-90', '--strip', '--force', '--output', png, raw]);
    } catch (err) {
      // 99: the palette would fall below the quality floor; keep the full-colour picture.
      if (err.code !== 99) throw new Error(`pngquant ${p.name}: ${err.stderr || err.message}`);
      copyFileSync(raw, png);
      unshrunk.push(p.name);
    }
    const problems = check(png);
    if (problems.length) bad.push(`${p.name}: ${problems.join(', ')}`);
  });

  bad.sort();
  if (bad.length) throw new Error(`pictures that fail their check:\n  ${bad.join('\n  ')}`);

  for (const name of unshrunk.sort()) console.log(`pictures: ${name} kept in full colour (pngquant could not reach the quality floor)`);
  console.log(`pictures: ${list.length} made and checked in ${relative(process.cwd(), out) || out}`);
  writeFileSync(join(cache, 'list.txt'), list.map(p => `${p.name}\t${iconsOf(p.layout).join(' + ')}`).join('\n') + '\n');
}

if (import.meta.url === `file://${process.argv[1]}`) {
  main().catch(err => {
    console.error(`pictures: ${err.message}`);
    process.exit(1);
  });
}
